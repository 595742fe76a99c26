/*
 * Checks how the 1280 by 720 canvas is scaled and centred in a window of another shape, and how
 * points map between the two. The first theory fixes scale and offsets, the second sends a point
 * to the screen and back, and the rest cover the bars, video frames and an empty window. ToScreen
 * and ToCanvas must stay exact inverses, or clicks would miss what was drawn.
 */
using System.Numerics;
using Cellblock.Desktop.Window;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Window;

public class CanvasFitTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1)]
    [InlineData(1600, 900, 0, 0, 1.25)]
    [InlineData(1920, 1080, 0, 0, 1.5)]
    [InlineData(1024, 768, 0, 96, 0.8)]       // 4:3: bars above and below
    [InlineData(2560, 1080, 320, 0, 1.5)]     // ultra-wide: bars left and right
    [InlineData(640, 720, 0, 180, 0.5)]
    public void The_canvas_takes_the_largest_centred_16_by_9_area(int width, int height, float offsetX, float offsetY, float scale)
    {
        // The scale is the smaller of the two ratios: 1024x768 gives min(0.8, 1.067) = 0.8, so the
        // picture is 576 high and each bar (768 - 576) / 2 = 96.
        var fit = CanvasFit.For(width, height);
        Assert.Equal(offsetX, fit.OffsetX, 3);
        Assert.Equal(offsetY, fit.OffsetY, 3);
        Assert.Equal(scale, fit.Scale, 4);
        // The area touches two opposite sides and stays inside the window.
        var corner = fit.ToScreen(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.True(corner.X <= width + 0.01f && corner.Y <= height + 0.01f);
        Assert.True(MathF.Abs(corner.X - width) < 0.01f || MathF.Abs(corner.Y - height) < 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(333, 777)]
    public void A_click_maps_back_to_the_canvas_point_it_was_drawn_at(int width, int height)
    {
        var fit = CanvasFit.For(width, height);
        var button = new UiRectangle(80, 124, 320, 68);
        var onScreen = fit.ToScreen(button);
        var clickedPixel = new Vector2(onScreen.X + onScreen.Width / 2f, onScreen.Y + onScreen.Height / 2f);

        var back = fit.ToCanvas(clickedPixel);

        Assert.Equal(button.Center.X, back.X, 3);
        Assert.Equal(button.Center.Y, back.Y, 3);
    }

    [Fact]
    public void A_pixel_in_the_side_bars_lies_outside_the_canvas()
    {
        var fit = CanvasFit.For(2560, 1080);
        // The left bar is 320 wide and the scale 1.5, so x becomes (100 - 320) / 1.5, about -147.
        var left = fit.ToCanvas(new Vector2(100, 540));
        Assert.True(left.X < 0);
    }

    [Fact]
    public void A_video_frame_is_letterboxed_by_the_same_rule()
    {
        var fit = CanvasFit.Fit(1000, 1000, 1280, 720);
        Assert.Equal(1000f / 1280f, fit.Scale, 5);
        Assert.Equal(0, fit.OffsetX, 3);
        // The scale is 0.78125, so the frame is 562.5 high and each bar 218.75.
        Assert.Equal((1000 - 720 * fit.Scale) / 2f, fit.OffsetY, 3);
    }

    [Fact]
    public void An_empty_window_gives_a_harmless_fit()
    {
        var fit = CanvasFit.For(0, 0);
        // A size ratio of 0 could not be inverted to map a pixel back, so the scale must be 1.
        Assert.Equal(1f, fit.Scale);
    }
}
