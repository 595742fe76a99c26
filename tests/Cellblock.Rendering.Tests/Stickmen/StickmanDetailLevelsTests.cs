/*
 * Checks how a figure's height in pixels picks the mesh builder that draws it. For goes from round
 * builders to flat ones below FarPixels and to thin ones below TinyPixels, while SetViewer and
 * SetDetail change what the builders it returns hold. The tests probe just below and exactly at
 * the limits, where a wrong comparison would show.
 */
using System.Numerics;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class StickmanDetailLevelsTests
{
    [Fact]
    public void Smaller_figures_get_fewer_vertices_and_lose_their_eyes_first()
    {
        var levels = new StickmanDetailLevels(6, 2);
        // Kept in falling order, because the loop below compares each builder with the one before
        // it and the later checks pick builders by index.
        float[] heights = [400f, StickmanDetailLevels.NearPixels, 100f, StickmanDetailLevels.FarPixels, 40f, 10f];

        var builders = heights.Select(levels.For).ToList();

        for (int i = 1; i < builders.Count; i++)
            Assert.True(builders[i].VerticesPerFigure <= builders[i - 1].VerticesPerFigure, $"{heights[i]} px");
        // NearPixels itself still gets the full builder, the very same object as at 400 pixels.
        Assert.Same(builders[0], builders[1]);
        Assert.Equal(6, builders[0].Sides);
        Assert.True(builders[2].Face);
        Assert.False(builders[2].IsFlat);
        Assert.False(builders[4].Face);
        Assert.True(builders[5].VerticesPerFigure < builders[0].VerticesPerFigure / 2);
    }

    /// <summary>
    /// The limit is exclusive: a figure exactly FarPixels tall is still round, and half a pixel
    /// less makes it flat.
    /// </summary>
    [Theory]
    [InlineData(StickmanDetailLevels.FarPixels - 0.5f, true)]
    [InlineData(25f, true)]
    [InlineData(2f, true)]
    [InlineData(StickmanDetailLevels.FarPixels, false)]
    [InlineData(500f, false)]
    public void Only_figures_shorter_than_the_far_size_are_drawn_flat(float pixels, bool flat)
    {
        var levels = new StickmanDetailLevels(6);

        Assert.Equal(flat, levels.For(pixels).IsFlat);
    }

    [Theory]
    [InlineData(StickmanDetailLevels.TinyPixels - 0.5f, true)]
    [InlineData(3f, true)]
    [InlineData(StickmanDetailLevels.TinyPixels, false)]
    [InlineData(StickmanDetailLevels.FarPixels - 0.5f, false)]
    [InlineData(200f, false)]
    public void Only_figures_shorter_than_the_tiny_size_get_thin_limbs(float pixels, bool thin)
    {
        var levels = new StickmanDetailLevels(6);

        var builder = levels.For(pixels);

        Assert.Equal(thin, builder.IsThin);
        // Applies to thin cases only; the comparison is with TinyPixels, the smallest height that
        // is still flat without being thin.
        Assert.True(!thin || builder.VerticesPerFigure < levels.For(StickmanDetailLevels.TinyPixels).VerticesPerFigure);
    }

    [Fact]
    public void Flat_figures_turn_to_where_the_camera_is_this_frame()
    {
        var levels = new StickmanDetailLevels(6);
        var eye = new Vector3(4, 5, -6);

        levels.SetViewer(eye);

        // One call must reach both the thin builder, picked at 10 pixels, and the flat one, picked
        // at TinyPixels.
        Assert.Equal(eye, levels.For(10f).Viewer);
        Assert.Equal(eye, levels.For(StickmanDetailLevels.TinyPixels).Viewer);
    }

    [Fact]
    public void A_low_quality_level_is_never_made_finer_far_away()
    {
        var levels = new StickmanDetailLevels(8);

        levels.SetDetail(3, 1);

        // Both round levels must come down to 3 sides; a middle level with a side count of its own
        // would be finer than the near one.
        Assert.All(new[] { 500f, 100f }, pixels => Assert.Equal(3, levels.For(pixels).Sides));
        Assert.All(new[] { 40f, 5f }, pixels => Assert.True(levels.For(pixels).VerticesPerFigure <= levels.For(100f).VerticesPerFigure));
    }
}
