using System.Diagnostics;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>Holds the loop to a fixed number of frames a second; a loop that falls far behind starts afresh instead of racing.</summary>
internal sealed class FramePacer
{
    private const int MaxFramesBehind = 3;

    private readonly long _period;
    private long _due;

    public FramePacer(double seconds) => _period = (long)(seconds * Stopwatch.Frequency);

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (_due == 0 || now - _due > MaxFramesBehind * _period)
            _due = now;
        long ahead = _due - now;
        if (ahead > 0)
            Raylib.WaitTime(ahead / (double)Stopwatch.Frequency);
        _due += _period;
    }
}
