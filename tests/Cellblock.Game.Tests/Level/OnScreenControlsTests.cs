/*
 * Plays level 2 of the shipped scene with keys, pad input and pointer presses, and judges by the
 * drawn colours whether the on-screen stick and buttons can be seen. Each test gets its run from
 * Playing, feeds it input, often through Hold or Tap, and then asks Drawn or SeeThrough or reads
 * the help line. Input is noticed only when the world steps, so the helpers step after a press and
 * again after its release. Hidden means fully transparent here: the controls stay in the layout
 * and go on taking input.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Level;

/// <summary>The shipped level's on-screen stick and buttons, shown by the player's device.</summary>
public sealed class OnScreenControlsTests
{
    private const string Stick = "HUD/Player Controls/Stick";

    private static RealLevelRun Playing(OnScreenControlsMode mode = OnScreenControlsMode.Auto)
    {
        // The constructor loads the scene, so the mode is stored after the load but before
        // PlayFromStart steps the world into play.
        var run = new RealLevelRun(level: 2);
        run.Prefs.SetInt(StoreKeys.OnScreenControls.Name, (int)mode);
        run.PlayFromStart();
        return run;
    }

    private static OnScreenControls Visibility(RealLevelRun run) => run.World.FindComponents<OnScreenControls>().Single();

    /// <summary>Every graphic of the stick and the round buttons, as drawn now.</summary>
    private static IEnumerable<Graphic> ControlGraphics(RealLevelRun run) =>
        Visibility(run).controls.SelectMany(c => c.GetComponentsInChildren<Graphic>(includeInactive: true));

    /// <summary>
    /// A panel's border has a colour of its own, so it must be transparent as well. This is not the
    /// opposite of Drawn: a graphic at alpha 0.05 makes both false.
    /// </summary>
    private static bool SeeThrough(RealLevelRun run) => ControlGraphics(run).All(g => g.Color.A == 0 && (g is not Panel p || p.BorderColor.A == 0));

    private static bool Drawn(RealLevelRun run) => ControlGraphics(run).Any(g => g.Color.A > 0.1f);

    /// <summary>
    /// Read from the layout as it is now. First throws if the stick is not laid out, so a
    /// transparent stick must still have its place there.
    /// </summary>
    private static Vector2 StickCentre(RealLevelRun run) => run.World.Ui.Layout().First(e => e.Object.Path == Stick).Rect.Center;

    /// <summary>
    /// Ends with a step after the release, so by default the world moves four frames: three with
    /// the key down and one with it up.
    /// </summary>
    private static void Hold(RealLevelRun run, Key key, int frames = 3)
    {
        run.Input.Press(key);
        run.Step(frames);
        run.Input.Release(key);
        run.Step();
    }

    private static void Tap(RealLevelRun run, Vector2 at)
    {
        run.Input.PointerAt(at, down: true);
        run.Step();
        run.Input.PointerAt(at, down: false);
        run.Step();
    }

    [Fact]
    public void In_auto_a_movement_key_makes_them_see_through_and_a_press_on_the_stick_brings_them_back()
    {
        using var run = Playing();
        Assert.True(Drawn(run));

        Hold(run, Key.W);
        Assert.True(SeeThrough(run));
        Assert.True(run.ControlsShown, "the groups must stay active, or the keys would stop reaching the player");

        // A click in the scene is an attack, not a wish for the on-screen controls.
        Tap(run, new Vector2(700, 300));
        Assert.True(SeeThrough(run));

        Tap(run, StickCentre(run));
        Assert.True(Drawn(run));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void A_pad_stick_or_button_hides_them_too()
    {
        using var run = Playing();
        // The push is undone before the tap below, so that the tap alone decides what is shown
        // next.
        run.Input.State.Axes[(int)GamepadAxis.LeftY] = -1f;
        run.Step(2);
        run.Input.State.Axes[(int)GamepadAxis.LeftY] = 0f;
        Assert.True(SeeThrough(run));

        // Brings the controls back first. Otherwise the last check would pass on what the pad
        // stick did, whatever the button does.
        Tap(run, StickCentre(run));
        run.Input.State.ButtonsDown.Add(GamepadButton.West);
        run.Step();
        run.Input.State.ButtonsDown.Clear();
        Assert.True(SeeThrough(run));
    }

    [Fact]
    public void Hidden_the_stick_still_drags_and_the_keys_still_move_the_player()
    {
        using var run = Playing();
        Hold(run, Key.W);
        var joystick = run.World.FindComponents<Cellblock.Kit.TouchJoystick>().Single();

        var centre = StickCentre(run);
        run.Input.PointerAt(centre, down: true);
        run.Step();
        // The press and the move are separate steps, so the drag has a starting point. Layout Y
        // grows downwards, so 80 less is a push up, read as a positive Direction.Y.
        run.Input.PointerAt(centre + new Vector2(0, -80), down: true);
        run.Step();
        Assert.True(joystick.Direction.Y > 0.9f, $"the hidden stick gives {joystick.Direction}");
        run.Input.PointerAt(centre, down: false);
        run.Step();

        // The press on the stick has shown the controls again, so a key hides them once more. It
        // also moves the player, which is why the start is read after it.
        Hold(run, Key.W);
        var start = run.Player.Transform.Position;
        run.Input.Press(Key.W);
        run.StepSeconds(0.5);
        run.Input.Release(Key.W);
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 0.5f, "the keys no longer move the player");
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always)]
    [InlineData(OnScreenControlsMode.Never)]
    public void Always_and_never_hold_whatever_the_player_uses(OnScreenControlsMode mode)
    {
        using var run = Playing(mode);
        bool drawn = mode == OnScreenControlsMode.Always;
        Assert.Equal(drawn, Drawn(run));
        Hold(run, Key.W);
        Assert.Equal(drawn, Drawn(run));
        Tap(run, StickCentre(run));
        Assert.Equal(drawn, Drawn(run));
    }

    [Fact]
    public void A_keyboard_player_who_restarts_finds_them_still_hidden()
    {
        using var run = Playing();
        Hold(run, Key.D);
        run.Controller.restart_game_play();
        run.Step();
        // Only the scene is loaded anew and the mode is not stored again, so the hidden state has
        // to outlast the restart.
        run.PlayFromStart();
        Assert.True(SeeThrough(run));
    }

    [Fact]
    public void The_help_line_names_the_bound_keys_and_follows_the_device()
    {
        using var run = Playing();
        // Rolling is moved to another key so that the text can only match if it is built from the
        // current bindings.
        run.World.Input.Bindings.Rebind(Cellblock.Kit.KitActions.Roll, InputBinding.Of(Key.R));
        run.Step();
        string keys = run.TextOf("HUD/Player Controls/Help");
        Assert.Contains("R roll", keys, StringComparison.Ordinal);
        Assert.StartsWith("W A S D move", keys, StringComparison.Ordinal);

        run.Input.State.ButtonsDown.Add(GamepadButton.North);
        run.Step();
        run.Input.State.ButtonsDown.Clear();
        run.Step();
        Assert.StartsWith("Left stick move", run.TextOf("HUD/Player Controls/Help"), StringComparison.Ordinal);

        Hold(run, Key.A);
        // The whole line must return, the rebound R included.
        Assert.Equal(keys, run.TextOf("HUD/Player Controls/Help"));
    }
}
