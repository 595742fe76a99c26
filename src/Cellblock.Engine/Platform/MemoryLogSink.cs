/*
 * Appends log lines to a list that grows until cleared, under one lock so threads can write and
 * read together.
 */
namespace Cellblock.Engine;

/// <summary>Keeps log lines in memory; used by tests and as a fallback.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copied under the lock, so a caller can enumerate while others write.
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>
    /// Filters the snapshot taken when the property is read; later writes don't show.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
            _lines.Add((level, message));
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }
}
