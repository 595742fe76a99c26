/*
 * Checks the shape builders by painting their paths white on a clear canvas and reading back
 * alpha. Painted does the drawing; Area sums alpha over the canvas, which for opaque white gives
 * the covered area in pixels, and Alpha reads one pixel. Painted disposes the path it is given and
 * hands the canvas to its caller, so a path can be painted only once and the canvas must be
 * disposed by whoever asked for it.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.Tests.Media;

public class ShapesTests
{
    /// <summary>Fills the path in opaque white on a clear canvas and returns it.</summary>
    private static Canvas Painted(SKPath path, int width = 200, int height = 200)
    {
        var canvas = new Canvas(width, height);
        canvas.Fill(path, Colors.White);
        path.Dispose();
        return canvas;
    }

    private static double Area(SKPath path, int width = 200, int height = 200)
    {
        using var canvas = Painted(path, width, height);
        double sum = 0;
        foreach (var p in canvas.Pixels)
            sum += p.W;
        return sum;
    }

    /// <summary>
    /// Pixels are stored row by row, so (x, y) sits at y * Width + x; W is the alpha.
    /// </summary>
    private static float Alpha(Canvas canvas, int x, int y) => canvas.Pixels[(y * canvas.Width) + x].W;

    [Theory]
    [InlineData(50.0, 60.0, 30.0)]
    [InlineData(100.3, 99.7, 72.5)]
    [InlineData(20.5, 20.5, 4.25)]
    public void A_circle_covers_pi_r_squared(double cx, double cy, double r)
    {
        double area = Area(Shapes.Circle((float)cx, (float)cy, (float)r));
        Assert.InRange(area / (Math.PI * r * r), 0.99, 1.01);
    }

    [Fact]
    public void A_rectangle_on_fractional_edges_has_its_area_and_partial_edge_pixels()
    {
        using var canvas = Painted(Shapes.Rect(10.25f, 20.5f, 30.5f, 10f), 100, 100);
        double area = 0;
        foreach (var p in canvas.Pixels)
            area += p.W;

        // The exact area is 30.5 * 10 = 305; antialiasing is allowed to miss it by 2.
        Assert.InRange(area, 303, 307);
        // The left edge at 10.25 leaves 0.75 of column 10 covered, and the top edge at 20.5 leaves
        // half of row 20. Column 9 is wholly outside.
        Assert.InRange(Alpha(canvas, 10, 25), 0.7f, 0.8f);
        Assert.Equal(1f, Alpha(canvas, 20, 25));
        Assert.InRange(Alpha(canvas, 20, 20), 0.45f, 0.55f);
        Assert.Equal(0f, Alpha(canvas, 9, 25));
    }

    /// <summary>
    /// Lines in both directions, with turns to either side, a diagonal and one that doubles back.
    /// Each passes through (50, 50), where the test puts its dot; a new line must do so too, or the
    /// checked pixel proves nothing about the crossing.
    /// </summary>
    public static TheoryData<Vector2[]> Polylines => new()
    {
        new Vector2[] { new(10, 50), new(90, 50) },
        new Vector2[] { new(90, 50), new(10, 50) },
        new Vector2[] { new(50, 90), new(50, 10) },
        new Vector2[] { new(90, 50), new(10, 50), new(10, 90) },
        new Vector2[] { new(90, 50), new(10, 50), new(10, 10) },
        new Vector2[] { new(90, 90), new(10, 10) },
        new Vector2[] { new(10, 50), new(50, 50), new(50, 90), new(90, 10) },
    };

    [Theory]
    [MemberData(nameof(Polylines))]
    public void Strokes_add_up_with_other_shapes_whichever_way_they_run(Vector2[] line)
    {
        // Filled together, a stroke turning the other way would cut a hole where it crosses the dot.
        using var stroke = Shapes.Stroke(line, 10);
        // Radius 3 fits inside the stroke's half width of 5 and still covers the whole of pixel
        // (50, 50), whose farthest corner is about 1.41 away.
        using var dot = Shapes.Circle(50, 50, 3);
        using var canvas = Painted(Shapes.Combine(stroke, dot), 100, 100);

        Assert.Equal(1f, Alpha(canvas, 50, 50));
    }

    [Fact]
    public void A_stroke_is_as_wide_as_asked_with_round_caps()
    {
        double area = Area(Shapes.Stroke([new(20, 50), new(180, 50)], 10));
        // The straight part is 160 by 10 and the two half-round caps add one disc of radius 5:
        // 1600 + 78.5 = 1678.5.
        double expected = (160 * 10) + (Math.PI * 25);
        Assert.InRange(area / expected, 0.99, 1.01);
    }

    [Fact]
    public void Shapes_crossing_the_canvas_edges_keep_only_the_visible_part()
    {
        // 40x40 square centred on the canvas corner: one quarter is inside; a bar off both sides counts the canvas width.
        Assert.InRange(Area(Shapes.Rect(-20, -20, 40, 40), 100, 100), 399, 401);
        Assert.InRange(Area(Shapes.Rect(-500, 10, 1200, 5), 100, 100), 499, 501);
        Assert.Equal(0, Area(Shapes.Circle(-100, 50, 20), 100, 100));
    }

    [Fact]
    public void An_arc_band_covers_its_share_of_the_ring()
    {
        // A third of a ring between radii 30 and 50.
        double area = Area(Shapes.ArcBand(100, 100, 50, 30, 0, MathF.Tau / 3));
        // The full ring is pi * (2500 - 900), about 5026.5, so the third is about 1675.5.
        Assert.InRange(area / (Math.PI * ((50 * 50) - (30 * 30)) / 3), 0.99, 1.01);
    }

    [Fact]
    public void A_star_has_its_tips_and_notches_where_asked()
    {
        var corners = Shapes.StarCorners(new Vector2(100, 100), 80, 30, 5);
        using var canvas = Painted(Shapes.Star(100, 100, 80, 30, 5));

        // Five tips and five notches alternate, and the first corner is the tip straight up: 100 -
        // 80 = 20.
        Assert.Equal(10, corners.Length);
        Assert.Equal(new Vector2(100, 20), corners[0], new Vector2EqualityWithin(1e-3f));
        Assert.Equal(1f, Alpha(canvas, 100, 25));
        // Straight down from the centre is a notch at radius 30, y = 130, so y = 140 is outside
        // the star although it is well within the tip radius.
        Assert.Equal(0f, Alpha(canvas, 100, 140));
        Assert.Equal(1f, Alpha(canvas, 100, 100));
    }

    private sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
