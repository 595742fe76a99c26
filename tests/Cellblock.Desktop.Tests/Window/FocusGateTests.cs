/*
 * Checks when a change in window focus or minimising pauses the game and when it resumes. Each
 * test feeds one gate a series of window states, as a frame loop would, and reads the change
 * returned. The gate remembers earlier calls, so the order of the updates matters.
 */
using Cellblock.Desktop.Window;

namespace Cellblock.Desktop.Tests.Window;

public class FocusGateTests
{
    [Fact]
    public void Losing_focus_pauses_once_and_regaining_it_resumes_once()
    {
        var gate = new FocusGate();
        Assert.Equal(FocusChange.None, gate.Update(focused: true, minimized: false));
        Assert.Equal(FocusChange.Paused, gate.Update(focused: false, minimized: false));
        Assert.True(gate.Paused);
        // Still unfocused, but the pause was already reported, so a caller acting on each change
        // does not pause twice.
        Assert.Equal(FocusChange.None, gate.Update(focused: false, minimized: false));
        Assert.Equal(FocusChange.Resumed, gate.Update(focused: true, minimized: false));
        Assert.False(gate.Paused);
    }

    [Fact]
    public void A_window_that_never_had_focus_keeps_running()
    {
        // A bare X server without a window manager never gives focus.
        var gate = new FocusGate();
        for (int i = 0; i < 5; i++)
            Assert.Equal(FocusChange.None, gate.Update(focused: false, minimized: false));
        Assert.False(gate.Paused);
    }

    [Fact]
    public void A_minimised_window_pauses_even_with_focus_and_resumes_when_restored()
    {
        var gate = new FocusGate();
        // Minimising pauses on the very first update; unlike a loss of focus, it needs no earlier
        // focused frame.
        Assert.Equal(FocusChange.Paused, gate.Update(focused: true, minimized: true));
        Assert.Equal(FocusChange.Resumed, gate.Update(focused: true, minimized: false));
    }

    [Fact]
    public void A_scripted_run_plays_on_when_its_window_loses_focus_or_is_minimised()
    {
        var gate = new FocusGate(scripted: true);
        Assert.Equal(FocusChange.None, gate.Update(focused: true, minimized: false));
        Assert.Equal(FocusChange.None, gate.Update(focused: false, minimized: false));
        // Minimising is tried too, since it would pause an unscripted gate whatever the focus.
        Assert.Equal(FocusChange.None, gate.Update(focused: false, minimized: true));
        Assert.False(gate.Paused);
    }
}
