/*
 * Checks that ButtonHotkeys clicks the Button on its own object when a bound key is pressed, and
 * costs no allocation while idle. The constructor builds a canvas with one button bound to two
 * keys and a gamepad button, and counts its clicks in a field that the tests read after stepping.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Scripting;

public sealed class ButtonHotkeysTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly ButtonHotkeys _hotkeys;
    private int _clicks;

    public ButtonHotkeysTests()
    {
        var world = _run.World;
        var canvas = world.CreateObject("Ui");
        canvas.AddComponent<Canvas>();
        var ok = world.CreateObject("Ok", canvas.Transform);
        ok.AddComponent<UiRect>().Size = new Vector2(200, 60);
        ok.AddComponent<Panel>();
        var button = ok.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks++);
        _hotkeys = ok.AddComponent<ButtonHotkeys>();
        _hotkeys.keys.AddRange([Key.Enter, Key.Space]);
        _hotkeys.gamepadButtons.Add(GamepadButton.South);
        _run.Step();
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_bound_key_presses_the_button_once_per_press()
    {
        _run.PressKey(Key.Space);
        _run.Step(3);

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Waiting_for_a_press_allocates_nothing_per_frame()
    {
        // A few frames run before measuring, so that first-use allocations are not counted; the
        // counter covers this thread alone.
        _run.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _run.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, _clicks);
    }
}
