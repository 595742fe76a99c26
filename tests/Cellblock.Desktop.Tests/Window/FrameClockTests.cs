/*
 * Checks the time step the clock reports between frames, including after a stall and after a
 * pause. The clock reads _now, which the tests move by hand in milliseconds.
 */
using Cellblock.Desktop.Window;

namespace Cellblock.Desktop.Tests.Window;

public class FrameClockTests
{
    private long _now;

    private FrameClock Clock() => new(() => _now, ticksPerSecond: 1000);

    [Fact]
    public void Reports_the_seconds_between_frames()
    {
        var clock = Clock();
        _now += 16;
        Assert.Equal(0.016, clock.Next(), 6);
        _now += 33;
        Assert.Equal(0.033, clock.Next(), 6);
    }

    [Fact]
    public void A_stall_counts_as_one_short_step()
    {
        var clock = Clock();
        _now += 5000;
        Assert.Equal(FrameClock.MaxDelta, clock.Next());
        _now += 10;
        // The rest of the stall is dropped, not carried over into later steps.
        Assert.Equal(0.010, clock.Next(), 6);
    }

    [Fact]
    public void A_restart_forgets_the_time_spent_paused()
    {
        var clock = Clock();
        _now += 60_000;
        // Without the restart the next step would be capped at MaxDelta instead of 0.020.
        clock.Restart();
        _now += 20;
        Assert.Equal(0.020, clock.Next(), 6);
    }
}
