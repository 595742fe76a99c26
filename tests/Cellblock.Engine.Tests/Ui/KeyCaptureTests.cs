/*
 * Checks how key captures registered with the UI take presses before the game and the focused
 * button see them. A capture is asked during each step, and its true answer hides the press for
 * that frame. Reader records what a component's Update can still see, while Capture records that
 * it was asked and answers through a delegate. The tests cover taking a press, removal, the order
 * of asking and the effect on button focus.
 */
using System.Numerics;
using Cellblock.Engine;
using EngineInput = Cellblock.Engine.Input;

namespace Cellblock.Engine.Tests.Ui;

public sealed class KeyCaptureTests
{
    /// <summary>What the game sees of Escape and Enter in its own frame callback.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// The order of these checks fixes the order in Seen, which the tests compare exactly.
        /// "held" reads the key's state, the others the press of this frame.
        /// </summary>
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Seen.Add("escape");
            if (Input.GetKeyDown(Key.Enter)) Seen.Add("enter");
            if (Input.GetButtonDown(GamepadButton.South)) Seen.Add("south");
            if (Input.BackPressed) Seen.Add("back");
            if (Input.AnyPressed) Seen.Add("any");
            if (Input.GetKey(Key.Escape)) Seen.Add("held");
        }
    }

    private sealed class Capture(string name, List<string> log, Func<EngineInput, bool> takes) : IKeyCapture
    {
        public bool CaptureKeys(EngineInput input)
        {
            // Logs before answering, so the list shows who was asked even when the answer is
            // false.
            log.Add(name);
            return takes(input);
        }
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it released, so the same key can be
    /// pressed anew afterwards.
    /// </summary>
    private static void Press(TestWorld t, Key key)
    {
        t.Input.Press(key);
        t.Step();
        t.Input.Release(key);
        t.Step();
    }

    [Fact]
    public void A_capture_that_takes_a_press_hides_it_from_the_game_but_not_the_held_state()
    {
        using var t = new TestWorld();
        var reader = t.Create("Reader").AddComponent<Reader>();
        var asked = new List<string>();
        t.World.Ui.AddKeyCapture(new Capture("card", asked, input => input.GetKeyDown(Key.Escape)));

        t.Input.Press(Key.Escape);
        t.Step();
        // Taking Escape also hides "back" and "any", which the same press would raise; only the
        // held state gets through.
        Assert.Equal(["held"], reader.Seen);

        t.Input.Release(Key.Escape);
        t.Step();
        reader.Seen.Clear();
        Press(t, Key.Enter);
        // The capture is still registered but answers false for Enter, so this press reaches the
        // game. "held" is missing because Reader checks only Escape for it.
        Assert.Equal(["enter", "any"], reader.Seen);
        Assert.NotEmpty(asked);
    }

    [Fact]
    public void Once_removed_the_capture_sees_nothing_and_the_game_gets_the_press()
    {
        using var t = new TestWorld();
        var reader = t.Create("Reader").AddComponent<Reader>();
        var asked = new List<string>();
        // Would take anything if it were asked, so the full list seen by the reader proves that
        // removal worked.
        var capture = new Capture("card", asked, _ => true);
        t.World.Ui.AddKeyCapture(capture);
        t.World.Ui.RemoveKeyCapture(capture);
        asked.Clear();

        Press(t, Key.Escape);

        Assert.Empty(asked);
        Assert.Equal(["escape", "back", "any", "held"], reader.Seen);
    }

    [Fact]
    public void The_capture_added_last_is_asked_first_and_one_that_takes_the_press_ends_the_asking()
    {
        using var t = new TestWorld();
        var asked = new List<string>();
        t.World.Ui.AddKeyCapture(new Capture("below", asked, _ => true));
        t.World.Ui.AddKeyCapture(new Capture("top", asked, _ => false));
        // No key is pressed here: captures are asked in every step, so a bare step is enough to
        // see the order.
        t.Step();
        // "top" declines, so the asking goes on to "below", which was added earlier.
        Assert.Equal(["top", "below"], asked);

        asked.Clear();
        t.World.Ui.AddKeyCapture(new Capture("taker", asked, _ => true));
        t.Step();
        Assert.Equal(["taker"], asked);
    }

    [Fact]
    public void A_taken_press_does_not_press_the_focused_button()
    {
        using var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var node = t.Create("Button", parent: canvas.Transform);
        node.AddComponent<UiRect>().Size = new Vector2(200, 80);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Tab gives the button the keyboard focus, without which Enter would have nothing to press
        // and the zero count below would prove nothing.
        Press(t, Key.Tab);
        Assert.Same(button, t.World.Ui.Focused);

        var capture = new Capture("card", new List<string>(), input => input.GetKeyDown(Key.Enter));
        t.World.Ui.AddKeyCapture(capture);
        Press(t, Key.Enter);
        Assert.Equal(0, clicks);

        t.World.Ui.RemoveKeyCapture(capture);
        // The same press now clicks, which shows that the capture alone held it back and that the
        // button kept its focus.
        Press(t, Key.Enter);
        Assert.Equal(1, clicks);
    }
}
