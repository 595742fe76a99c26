/*
 * Checks which widget, if any, hides everything drawn before it. The lists run from bottom to top,
 * and the answer is the index of the highest full cover, or -1 when there is none. Widgets are
 * built in a real world but given their rectangles directly, so the canvas layout plays no part in
 * the outcome.
 */
using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Ui;

public sealed class ScreenCoverTests
{
    /// <summary>
    /// The graphic is added while the object is detached, so it joins the world with its colour,
    /// corners and enabled flag already set.
    /// </summary>
    private static UiElement Widget(World world, Canvas canvas, Graphic graphic, UiRectangle rect)
    {
        var o = world.CreateDetached(graphic.GetType().Name);
        o.AddComponentDetached(graphic);
        world.Attach(o, canvas.Transform);
        return new UiElement(o, canvas, rect, 1);
    }

    private static readonly UiRectangle Full = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Cases are named by strings because the widgets themselves need a world and a canvas, which
    /// exist only inside the test. The switch there turns each name into a widget.
    /// </summary>
    public static TheoryData<string, bool> Widgets() => new()
    {
        { "opaque panel", true },
        { "opaque plain image", true },
        { "shade", false },
        { "rounded panel", false },
        { "textured image", false },
        { "smaller panel", false },
        { "disabled panel", false },
    };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void Only_an_opaque_square_widget_over_the_whole_canvas_hides_what_is_under_it(string kind, bool covers)
    {
        using var world = new World();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var opaque = new Color(0.03f, 0.04f, 0.05f, 1f);
        // Each case expected to fail departs from an opaque, square, full-size widget in one
        // respect: alpha, corner radius, texture, size or enabled flag. The plain image overhangs
        // the canvas by 10 units on every side, so a cover may be larger than the canvas. The last
        // arm takes any unlisted name, so a new case needs its own arm or it is tested as a
        // disabled panel.
        var element = kind switch
        {
            "opaque panel" => Widget(world, canvas, new Panel { Color = opaque, CornerRadius = 0 }, Full),
            "opaque plain image" => Widget(world, canvas, new Image { Color = opaque }, new UiRectangle(-10, -10, 1300, 740)),
            "shade" => Widget(world, canvas, new Panel { Color = opaque with { A = 0.8f }, CornerRadius = 0 }, Full),
            "rounded panel" => Widget(world, canvas, new Panel { Color = opaque, CornerRadius = 12 }, Full),
            "textured image" => Widget(world, canvas, new Image { Color = opaque, Texture = new Texture("t", "t.png") }, Full),
            "smaller panel" => Widget(world, canvas, new Panel { Color = opaque, CornerRadius = 0 }, new UiRectangle(0, 0, 1280, 700)),
            _ => Widget(world, canvas, new Panel { Color = opaque, CornerRadius = 0, Enabled = false }, Full),
        };
        // Opaque but only 50 units square, so it is no cover itself and the expected index is
        // either 1 for the tested widget or -1.
        var below = Widget(world, canvas, new Panel { Color = opaque }, new UiRectangle(100, 100, 50, 50));

        Assert.Equal(covers ? 1 : -1, ScreenCover.TopmostCover([below, element]));
    }

    [Fact]
    public void The_topmost_of_several_covers_counts_and_widgets_above_it_still_show()
    {
        using var world = new World();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var loading = new Panel { Color = new Color(0, 0, 0, 1), CornerRadius = 0 };
        var elements = new[]
        {
            Widget(world, canvas, new Panel { Color = new Color(1, 1, 1, 1), CornerRadius = 0 }, Full),
            Widget(world, canvas, new Image(), new UiRectangle(10, 10, 100, 100)),
            Widget(world, canvas, loading, Full),
            Widget(world, canvas, new Image(), new UiRectangle(600, 300, 80, 20)),
        };

        // Entries 0 and 2 both cover the canvas and the higher one wins. Entry 3 lies above it and
        // is too small to change the answer.
        Assert.Equal(2, ScreenCover.TopmostCover(elements));
        Assert.Equal(-1, ScreenCover.TopmostCover(elements.Take(0).ToArray()));
    }
}
