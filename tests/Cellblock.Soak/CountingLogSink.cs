using Cellblock.Engine;

namespace Cellblock.Soak;

/// <summary>Passes log lines on to the run's log file and counts the errors, keeping the first few to show.</summary>
internal sealed class CountingLogSink : ILogSink
{
    public const int Kept = 10;

    private readonly ILogSink _inner;
    private readonly List<string> _first = new();
    private readonly object _gate = new();

    public CountingLogSink(ILogSink inner) => _inner = inner;

    public long Errors { get; private set; }

    public IReadOnlyList<string> FirstErrors
    {
        get { lock (_gate) return _first.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        _inner.Write(level, message);
        if (level != LogLevel.Error)
            return;
        lock (_gate)
        {
            Errors++;
            if (_first.Count < Kept)
                _first.Add(message);
        }
    }
}
