using System.Globalization;

namespace Cellblock.Engine;

/// <summary>Appends timestamped lines to a log file; errors also go to a second sink (stderr).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly ILocalClock _clock;
    private readonly TextWriter? _errorEcho;
    private readonly object _gate = new();

    public FileLogSink(string path, ILocalClock clock, TextWriter? errorEcho = null)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _clock = clock;
        _errorEcho = errorEcho;
    }

    public void Write(LogLevel level, string message)
    {
        string stamp = _clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string tag = level == LogLevel.Error ? "ERROR" : "INFO ";
        lock (_gate)
        {
            _writer.WriteLine($"{stamp} {tag} {message}");
            if (level == LogLevel.Error)
                _errorEcho?.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
