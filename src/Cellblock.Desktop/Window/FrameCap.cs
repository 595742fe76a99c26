using System.Diagnostics;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Holds the frame rate under a ceiling: once a frame is shown, waits out what is left of its
/// share of a second, counted from when the frame before was shown. A rate of 0 never waits.
/// </summary>
internal sealed class FrameCap
{
    private readonly Func<long> _timestamp;
    private readonly double _ticksPerSecond;
    private readonly Action<double> _sleep;
    private long _lastShown = -1;

    public FrameCap()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Raylib.WaitTime)
    {
    }

    public FrameCap(Func<long> timestamp, double ticksPerSecond, Action<double> sleep)
    {
        _timestamp = timestamp;
        _ticksPerSecond = ticksPerSecond;
        _sleep = sleep;
    }

    /// <summary>Frames a second at most; 0 for no ceiling.</summary>
    public int Rate { get; set; }

    /// <summary>Called as a frame is shown.</summary>
    public void Wait()
    {
        long now = _timestamp();
        if (Rate > 0 && _lastShown >= 0)
        {
            double left = 1.0 / Rate - (now - _lastShown) / _ticksPerSecond;
            if (left > 0)
            {
                _sleep(left);
                now = _timestamp();
            }
        }
        _lastShown = now;
    }
}
