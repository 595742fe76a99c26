using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using EngineColor = Cellblock.Engine.Color;

namespace Cellblock.Desktop.Tests.Ui;

/// <summary>World labels and bars keep off the HUD's widgets, and only off those.</summary>
public sealed class HudClearanceTests : IDisposable
{
    private readonly World _world = new(new PlatformServices());
    private readonly HudClearance _hud = new();

    public HudClearanceTests()
    {
        var hud = _world.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        // The mini-map: a round panel in the bottom right corner, 190 across.
        Widget(hud, "MiniMap", new Vector2(1066, 506), new Vector2(190, 190)).AddComponent<Panel>().Color = new EngineColor(0, 0, 0, 0.65f);
        // A pause dim over the whole screen, a see-through (hidden) control, an outline and an icon.
        Widget(hud, "Dim", new Vector2(0, 0), new Vector2(1280, 720)).AddComponent<Panel>().Color = new EngineColor(0, 0, 0, 0.5f);
        Widget(hud, "Hidden Stick", new Vector2(40, 480), new Vector2(200, 200)).AddComponent<Panel>().Color = EngineColor.Clear;
        var outline = Widget(hud, "Outline", new Vector2(500, 20), new Vector2(100, 40)).AddComponent<Panel>();
        outline.Color = EngineColor.Clear;
        outline.BorderColor = EngineColor.White;
        outline.BorderWidth = 2;
        Widget(hud, "Icon", new Vector2(1200, 20), new Vector2(60, 60)).AddComponent<Image>();
        _hud.Collect(_world.Ui.Layout());
    }

    public void Dispose() => _world.Dispose();

    private SceneObject Widget(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = _world.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Position = topLeft;
        rect.Size = size;
        return o;
    }

    [Theory]
    [InlineData(1100, 560, 80, 30, true)]   // on the mini-map
    [InlineData(1010, 520, 60, 20, true)]   // its left edge reaches into the mini-map
    [InlineData(980, 520, 60, 20, false)]   // just left of it (the dim over everything does not count)
    [InlineData(60, 500, 100, 40, false)]   // over a control that is hidden
    [InlineData(560, 40, 100, 40, true)]    // over an outlined box
    [InlineData(1180, 30, 30, 20, true)]    // over an icon
    [InlineData(600, 300, 170, 64, false)]  // in the middle of the view
    public void A_label_meets_the_visible_widgets_only(float x, float y, float width, float height, bool meets) =>
        Assert.Equal(meets, _hud.Meets(new UiRectangle(x, y, width, height)));

    [Fact]
    public void A_placed_label_is_mapped_to_the_reference_canvas_of_a_letterboxed_window()
    {
        // A 1920x1200 window shows the canvas 1.5 times larger, 60 pixels down from the top.
        var screen = CanvasFit.For(1920, 1200);
        var placed = new CanvasFit(1599, 819, 0.75f);

        var onCanvas = WorldCanvasPainter.OnCanvas(placed, new UiRectangle(0, 0, 170, 64), screen);

        Assert.Equal(new UiRectangle(1066, 506, 85, 32), onCanvas);
        Assert.True(_hud.Meets(onCanvas));
    }
}
