/*
 * Tests how many segments BlobShadowPass gives a round shadow for its radius on screen, and what
 * that saves in triangles. SegmentsFor is called directly with a radius in pixels and the
 * quality's upper limit. The last test fills a whole pass twice, calling Begin before each batch,
 * and compares the triangle totals.
 */
using System.Numerics;
using Cellblock.Desktop.Rendering;

namespace Cellblock.Desktop.Tests.Rendering;

public sealed class BlobShadowDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(12.6f)]
    [InlineData(25f)]
    [InlineData(60f)]
    [InlineData(400f)]
    public void A_disc_keeps_its_outline_within_the_tolerance_of_round_unless_the_quality_caps_it(float pixelRadius)
    {
        const int Most = 16;
        int segments = BlobShadowPass.SegmentsFor(pixelRadius, Most);

        // The widest gap between a circle and its inscribed polygon is r × (1 - cos(π / n)), at
        // the middle of an edge: 400 px with 16 segments strays about 7.7 px.
        float strays = pixelRadius * (1 - MathF.Cos(MathF.PI / segments));
        Assert.InRange(segments, 8, Most);
        Assert.True(segments == Most || strays <= BlobShadowPass.OutlineTolerancePixels + 1e-4f, $"{segments} segments stray {strays} px");
        // And no more than that needs: one segment fewer would stray too far.
        float fewer = pixelRadius * (1 - MathF.Cos(MathF.PI / (segments - 1)));
        // Eight is the floor for these radii, so a count of 8 is accepted even where 7 would do.
        Assert.True(segments == 8 || fewer > BlobShadowPass.OutlineTolerancePixels, $"{segments - 1} segments would do");
    }

    [Fact]
    public void Larger_discs_never_get_fewer_segments()
    {
        int last = 0;
        for (float r = 0.25f; r < 300; r *= 1.1f)
        {
            int segments = BlobShadowPass.SegmentsFor(r, 24);
            Assert.True(segments >= last, $"{r} px");
            last = segments;
        }
        // Shows that the sweep reached the cap; without this, a constant low count would pass.
        Assert.Equal(24, last);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(0)]
    public void A_quality_of_few_segments_or_none_is_kept(int most)
    {
        Assert.Equal(most, BlobShadowPass.SegmentsFor(30f, most));
    }

    [Fact]
    public void A_shadow_of_unknown_size_gets_the_quality_s_detail()
    {
        Assert.Equal(16, BlobShadowPass.SegmentsFor(float.PositiveInfinity, 16));
    }

    [Fact]
    public void A_far_crowd_s_shadows_cost_fewer_triangles_than_near_ones()
    {
        var pass = new BlobShadowPass();
        pass.Begin(RenderQuality.From(3, 0));
        for (int i = 0; i < 10; i++)
            pass.Add(new Vector3(i, 0, 0), 0.5f, 1f, pixelRadius: 200f);
        int near = pass.Triangles;

        pass.Begin(RenderQuality.From(3, 0));
        for (int i = 0; i < 10; i++)
            pass.Add(new Vector3(i, 0, 0), 0.5f, 1f, pixelRadius: 12.6f);
        int far = pass.Triangles;

        // Ten, not twenty: Begin starts the count afresh.
        Assert.Equal(10, pass.Count);
        Assert.True(far * 3 < near * 2, $"{far} far triangles against {near} near");
    }
}
