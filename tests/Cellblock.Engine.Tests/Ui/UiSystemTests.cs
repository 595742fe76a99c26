/*
 * Checks UI layout, pointer clicks, slider dragging, keyboard focus and the text description of
 * the widgets. Setup makes a world with a canvas and a Counter, Widget and AddButton place things
 * on it, and Click and Press feed input over two steps. Buttons and sliders call Counter through
 * bindings that name its methods, so its fields tell which widget fired. Expected positions follow
 * from a canvas of 1280 by 720, with its centre at (640, 360) and y growing downwards.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Ui;

public sealed class UiSystemTests
{
    private sealed class Counter : Component
    {
        public int Clicks;
        public int Last;

        public void Hit() => Clicks++;

        public void Set(int value) => Last = value;
    }

    private static SceneObject Widget(TestWorld t, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = t.Create(name, parent: parent);
        var rect = o.AddComponent<UiRect>();
        // With both anchors at one point the rectangle does not stretch, so Size is its full size
        // and Position the offset of its centre from that point.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    private static (TestWorld World, SceneObject Canvas, Counter Counter) Setup()
    {
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var counter = canvas.AddComponent<Counter>();
        return (t, canvas, counter);
    }

    private static Button AddButton(TestWorld t, SceneObject canvas, Counter counter, string name, Vector2 position, string method = "Hit", object? arg = null)
    {
        // Anchored at the canvas centre: position (-300, 0) puts the button's centre at (340,
        // 360), covering x from 240 to 440 and y from 320 to 400.
        var o = Widget(t, name, canvas.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(200, 80));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddBinding(EventBinding.Create(counter, method, arg));
        return button;
    }

    /// <summary>
    /// Needs both frames: one step sees the pointer go down and the next sees it released at the
    /// same place.
    /// </summary>
    private static void Click(TestWorld t, Vector2 at)
    {
        t.Input.PointerAt(at, down: true);
        t.Step();
        t.Input.PointerAt(at, down: false);
        t.Step();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 100f, 50f, 0f, 0f)]        // top-left anchor, pivot centre: half outside
    [InlineData(1f, 1f, -60f, -35f, 100f, 50f, 1170f, 660f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 200f, 80f, 540f, 320f)]
    public void Anchored_rectangles_land_on_the_reference_canvas(float ax, float ay, float px, float py, float w, float h, float x, float y)
    {
        var (t, canvas, _) = Setup();
        // A deconstructed variable cannot be declared with using, so the world is bound once more
        // to have it disposed.
        using var _t = t;
        var o = Widget(t, "w", canvas.Transform, new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h));
        o.AddComponent<Image>();
        var element = t.World.Ui.Layout().Single(e => e.Object == o);
        // For the zero anchor the corner is 0 - 100/2 = -50 and 0 - 50/2 = -25, used here in place
        // of the row's last two values.
        Assert.Equal(new UiRectangle(ax == 0 ? -50 : x, ay == 0 ? -25 : y, w, h), element.Rect);
    }

    [Fact]
    public void Stretched_child_fills_its_parent_and_scale_grows_about_the_pivot()
    {
        var (t, canvas, _) = Setup();
        using var _t = t;
        var panel = Widget(t, "panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var fill = t.Create("fill", parent: panel.Transform);
        var rect = fill.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With stretched anchors Size is added to the parent's: 400 - 20 = 380 and 200 - 20 = 180.
        // Centred in the panel, that starts at (450, 270).
        rect.Size = new Vector2(-20, -20);
        fill.AddComponent<Image>();
        Assert.Equal(new UiRectangle(450, 270, 380, 180), t.World.Ui.Layout().Single(e => e.Object == fill).Rect);

        panel.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var scaled = t.World.Ui.Layout().Single(e => e.Object == panel).Rect;
        // 400 * 1.1 is 440, and the centre stays at 640 because the panel grows equally to both
        // sides.
        Assert.Equal(440f, scaled.Width, 3);
        Assert.Equal(640f, scaled.Center.X, 3);
    }

    [Fact]
    public void A_click_presses_the_topmost_button_and_runs_its_binding_with_the_argument()
    {
        var (t, canvas, counter) = Setup();
        using var _t = t;
        AddButton(t, canvas, counter, "under", Vector2.Zero);
        // Same place as "under" but added later, so it lies on top. The text "42" must arrive at
        // Set as the integer 42.
        AddButton(t, canvas, counter, "over", Vector2.Zero, nameof(Counter.Set), "42");
        Click(t, new Vector2(640, 360));
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(42, counter.Last);
        Assert.Contains(t.Log.Infos, l => l.Contains("Clicked 'Canvas/over'", StringComparison.Ordinal));
    }

    [Fact]
    public void Not_interactable_buttons_and_covered_buttons_do_not_click_and_releasing_outside_cancels()
    {
        var (t, canvas, counter) = Setup();
        using var _t = t;
        var button = AddButton(t, canvas, counter, "b", Vector2.Zero);
        button.Interactable = false;
        Click(t, new Vector2(640, 360));
        Assert.Equal(0, counter.Clicks);

        button.Interactable = true;
        t.Input.PointerAt(new Vector2(640, 360), down: true);
        t.Step();
        // The press began on the button, but (100, 100) is outside its area of 540 to 740 by 320
        // to 400, so the release does not count as a click.
        t.Input.PointerAt(new Vector2(100, 100), down: false);
        t.Step();
        Assert.Equal(0, counter.Clicks);

        // Covers the whole canvas and is added after the button, so its panel takes the pointer
        // first.
        var cover = Widget(t, "cover", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        cover.AddComponent<Panel>();
        Click(t, new Vector2(640, 360));
        Assert.Equal(0, counter.Clicks);
        cover.SetActive(false);
        // With the cover inactive the same click counts, which shows that the button worked and
        // the cover was what blocked it.
        Click(t, new Vector2(640, 360));
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_button_that_shows_no_state_is_drawn_as_it_is_though_hovered_and_still_clicks()
    {
        var (t, canvas, counter) = Setup();
        var lit = AddButton(t, canvas, counter, "Lit", new Vector2(-300, 0));
        var plain = AddButton(t, canvas, counter, "Plain", new Vector2(300, 0));
        plain.ShowsState = false;

        // Both buttons report Highlighted under the pointer, but the one with ShowsState off must
        // still be shown as Normal. The x values are the button centres, 640 - 300 and 640 + 300.
        foreach (var (button, x, shown) in new[] { (lit, 340f, SelectionState.Highlighted), (plain, 940f, SelectionState.Normal) })
        {
            t.Input.PointerAt(new Vector2(x, 360), down: false);
            t.Step();
            Assert.Equal(SelectionState.Highlighted, button.State);
            Assert.Equal(shown, button.ShownState);
        }
        Click(t, new Vector2(940, 360));
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_calls_its_binding()
    {
        var (t, canvas, counter) = Setup();
        using var _t = t;
        var o = Widget(t, "volume", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        slider.OnValueChanged.AddBinding(EventBinding.Create(counter, nameof(Counter.Hit), null));
        // The slider spans x from 440 to 840, so 540 is a quarter of the way along and 740 is
        // three quarters.
        t.Input.PointerAt(new Vector2(540, 360), down: true);
        t.Step();
        t.Input.PointerAt(new Vector2(740, 360), down: true);
        t.Step();
        // Released beyond the right end: the value stays at 0.75, so the place of release does not
        // set it.
        t.Input.PointerAt(new Vector2(900, 360), down: false);
        t.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // One call for the press and one for the drag; the release adds none.
        Assert.Equal(2, counter.Clicks);
    }

    [Fact]
    public void Keyboard_focus_moves_between_reachable_buttons_and_enter_presses()
    {
        var (t, canvas, counter) = Setup();
        using var _t = t;
        AddButton(t, canvas, counter, "left", new Vector2(-300, 0), nameof(Counter.Set), "1");
        AddButton(t, canvas, counter, "right", new Vector2(300, 0), nameof(Counter.Set), "2");
        // Its centre is at (640, 610), below the other two, so it would be the natural target of
        // Down if it were navigable.
        var hud = AddButton(t, canvas, counter, "hud", new Vector2(0, 250), nameof(Counter.Set), "3");
        hud.Navigable = false;

        Press(t, Key.Tab);
        Assert.Equal("left", t.World.Ui.Focused?.Name);
        Press(t, Key.Right);
        Assert.Equal("right", t.World.Ui.Focused?.Name);
        Press(t, Key.Down); // the only button below is not navigable
        Assert.Equal("right", t.World.Ui.Focused?.Name);
        Press(t, Key.Enter);
        // Last is 2 only if Enter pressed "right", the button still focused after the fruitless
        // Down.
        Assert.Equal(2, counter.Last);
    }

    private static void Press(TestWorld t, Key key)
    {
        t.Input.Press(key);
        t.Step();
        t.Input.Release(key);
        t.Step();
    }

    [Fact]
    public void Describe_lists_visible_widgets_with_kind_rectangle_and_text()
    {
        var (t, canvas, counter) = Setup();
        using var _t = t;
        var button = AddButton(t, canvas, counter, "Play", Vector2.Zero);
        var label = t.Create("Text", parent: button.Transform);
        // The label gets no rectangle of its own here, and is expected to fill its parent, with
        // the same numbers as the button.
        label.AddComponent<Label>().Text = "PLAY";
        button.Interactable = false;
        var text = t.World.Ui.Describe();
        // Tabs separate the path, the kind with its state, the rectangle as x, y, width and
        // height, and the text. The button's text comes from its child label.
        Assert.Contains("Canvas/Play\tbutton:not-interactable\t540 320 200 80\tPLAY\n", text, StringComparison.Ordinal);
        Assert.Contains("Canvas/Play/Text\tlabel\t540 320 200 80\tPLAY\n", text, StringComparison.Ordinal);
    }
}
