/*
 * Checks the coverage masks made from vector outlines, mostly by comparing summed pixel coverage
 * with the area known from geometry. Area builds a mask and sums it where only the total matters.
 * Tests that look at single pixels keep the mask and subtract its Left and Top first, because At
 * counts from the mask's own corner while shapes are given in canvas coordinates.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Media;

public class CoverageRasterizerTests
{
    private static double Area(PathBuilder path, int width = 200, int height = 200)
    {
        var mask = new CoverageRasterizer().Rasterize(path, width, height);
        return mask.Coverage.Sum(c => (double)c);
    }

    /// <summary>
    /// The tolerance is relative: radius 4.25 (area about 56.7) may be off by about 0.28 pixels,
    /// radius 72.5 (about 16513) by about 83.
    /// </summary>
    [Theory]
    [InlineData(50.0, 60.0, 30.0)]
    [InlineData(100.3, 99.7, 72.5)]
    [InlineData(20.5, 20.5, 4.25)]
    public void A_circle_covers_pi_r_squared(double cx, double cy, double r)
    {
        double area = Area(new PathBuilder().Circle((float)cx, (float)cy, (float)r));
        double expected = Math.PI * r * r;
        Assert.InRange(area / expected, 0.995, 1.005);
    }

    [Fact]
    public void A_rectangle_on_fractional_edges_has_its_exact_area_and_partial_edge_pixels()
    {
        // Spans x 10.25 to 40.75 and y 20.5 to 30.5, area 305. Column 10 is therefore covered for
        // 0.75 of its width, column 20 wholly, and row 20 for half its height.
        var path = new PathBuilder().Rect(10.25f, 20.5f, 30.5f, 10f);
        var mask = new CoverageRasterizer().Rasterize(path, 100, 100);

        Assert.InRange(mask.Coverage.Sum(c => (double)c), 304.99, 305.01);
        Assert.InRange(mask.At(10 - mask.Left, 25 - mask.Top), 0.749f, 0.751f);
        Assert.InRange(mask.At(20 - mask.Left, 25 - mask.Top), 0.999f, 1.001f);
        Assert.InRange(mask.At(20 - mask.Left, 20 - mask.Top), 0.499f, 0.501f);
    }

    [Fact]
    public void An_outline_turning_the_other_way_cuts_a_hole()
    {
        var ring = new PathBuilder().Ring(100, 100, 50, 30);
        var mask = new CoverageRasterizer().Rasterize(ring, 200, 200);

        Assert.Equal(0f, mask.At(100 - mask.Left, 100 - mask.Top));
        // Column 140 is 40 from the centre, between the radii 30 and 50, so the pixel is solid.
        Assert.Equal(1f, mask.At(140 - mask.Left, 100 - mask.Top));
        Assert.InRange(mask.Coverage.Sum(c => (double)c) / (Math.PI * ((50 * 50) - (30 * 30))), 0.99, 1.01);
    }

    [Fact]
    public void Shapes_crossing_the_canvas_edges_keep_only_the_visible_part()
    {
        // 40x40 square centred on the canvas corner: one quarter is inside.
        double corner = Area(new PathBuilder().Rect(-20, -20, 40, 40), 100, 100);
        // A wide bar running off both sides: only the canvas width counts.
        double bar = Area(new PathBuilder().Rect(-500, 10, 1200, 5), 100, 100);

        Assert.InRange(corner, 399.99, 400.01);
        Assert.InRange(bar, 499.99, 500.01);
    }

    [Fact]
    public void A_shape_wholly_outside_covers_nothing()
    {
        Assert.Equal(0, Area(new PathBuilder().Circle(-100, 50, 20), 100, 100));
        Assert.Equal(0, Area(new PathBuilder(), 100, 100));
    }

    [Fact]
    public void A_stroke_is_about_as_wide_as_asked_along_its_length()
    {
        var stroke = new PathBuilder().Stroke([new(20, 50), new(180, 50)], 10);
        // The body is 160 by 10, and the two round caps of radius 5 make one full disc: 1600 +
        // 78.5 = 1678.5.
        double expected = (160 * 10) + (Math.PI * 25);
        Assert.InRange(Area(stroke) / expected, 0.99, 1.01);
    }

    [Fact]
    public void A_non_finite_point_is_reported()
    {
        var path = new PathBuilder().Polygon([new(0, 0), new(float.NaN, 5), new(5, 5)]);
        Assert.Throws<ArgumentException>(() => new CoverageRasterizer().Rasterize(path, 10, 10));
    }
}
