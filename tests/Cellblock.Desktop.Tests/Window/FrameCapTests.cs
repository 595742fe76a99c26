/*
 * Checks how long the frame cap sleeps to hold a frame rate, using a fake clock so that no test
 * really waits. The cap reads _now and sleeps through a callback that records the length and moves
 * _now on by it. Tests add to _now to stand for the work of a frame, then call Wait and look at
 * _sleeps.
 */
using Cellblock.Desktop.Window;

namespace Cellblock.Desktop.Tests.Window;

public class FrameCapTests
{
    private long _now;
    private readonly List<double> _sleeps = new();

    /// <summary>A clock in microseconds whose sleeps pass its time.</summary>
    private FrameCap Cap(int rate) => new(() => _now, ticksPerSecond: 1_000_000, seconds =>
    {
        _sleeps.Add(seconds);
        // Without this the cap would see no time pass while it slept, and the rate test could not
        // add up.
        _now += (long)Math.Round(seconds * 1_000_000);
    })
    {
        Rate = rate,
    };

    /// <summary>
    /// At 240 a frame's share is 4167 microseconds, so one that took 1000 waits 3167. At 60 the
    /// share is 16666.7, already used up by 16667. Rate 0 means no cap.
    /// </summary>
    public static TheoryData<int, long, double?> Frames() => new()
    {
        // rate, microseconds the frame took, expected wait in seconds
        { 240, 1_000, 1.0 / 240 - 0.001 },
        { 120, 2_500, 1.0 / 120 - 0.0025 },
        { 240, 10_000, null },
        { 60, 16_667, null },
        { 0, 1_000, null },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_quicker_than_its_share_of_a_second_waits_out_the_rest(int rate, long frameMicros, double? expected)
    {
        var cap = Cap(rate);
        // The first Wait only sets the point from which the next frame is measured.
        cap.Wait();
        _now += frameMicros;

        cap.Wait();

        if (expected is { } wait)
            Assert.Equal(wait, Assert.Single(_sleeps), 6);
        else
            Assert.Empty(_sleeps);
    }

    [Fact]
    public void The_first_frame_shown_does_not_wait()
    {
        var cap = Cap(240);
        _now += 100;

        cap.Wait();

        Assert.Empty(_sleeps);
    }

    [Fact]
    public void Frames_are_counted_from_the_end_of_the_wait_so_the_rate_holds()
    {
        var cap = Cap(100);
        cap.Wait();
        long start = _now;
        for (int i = 0; i < 10; i++)
        {
            _now += 3_000;
            cap.Wait();
        }

        Assert.Equal(10, _sleeps.Count);
        // Ten frames of 3000 microseconds' work and 7000 of sleep.
        Assert.Equal(100_000, _now - start);
    }

    [Fact]
    public void A_rate_changed_between_frames_holds_from_the_next_frame()
    {
        var cap = Cap(0);
        cap.Wait();
        _now += 1_000;
        cap.Wait();
        cap.Rate = 250;
        _now += 1_000;

        cap.Wait();

        // The new share is 4000 microseconds, less the 1000 since the last Wait; uncapped waits
        // must therefore still move the starting point.
        Assert.Equal(0.003, Assert.Single(_sleeps), 6);
    }
}
