using System.Diagnostics;

namespace Cellblock.Desktop.Window;

/// <summary>Real seconds between frames, clamped so a stall (a dragged or minimised window) is one short step.</summary>
internal sealed class FrameClock
{
    public const double MaxDelta = 0.1;

    private readonly Func<long> _timestamp;
    private readonly double _ticksPerSecond;
    private long _last;

    public FrameClock()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency)
    {
    }

    public FrameClock(Func<long> timestamp, double ticksPerSecond)
    {
        _timestamp = timestamp;
        _ticksPerSecond = ticksPerSecond;
        _last = timestamp();
    }

    /// <summary>Seconds since the previous call (or the last restart), at most <see cref="MaxDelta"/>.</summary>
    public double Next()
    {
        long now = _timestamp();
        double seconds = (now - _last) / _ticksPerSecond;
        _last = now;
        return Math.Clamp(seconds, 0, MaxDelta);
    }

    /// <summary>Forgets the time spent since the last frame (after a pause).</summary>
    public void Restart() => _last = _timestamp();
}
