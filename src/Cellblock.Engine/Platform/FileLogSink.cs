using System.Globalization;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// Appends timestamped lines to a log file; errors also go to a second sink (stderr). Writing
/// never throws: a log that cannot be opened or written (a full disk, a read-only folder) is
/// said once on the second sink, errors keep reaching it, and every later line tries the file again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream? _file;
    private readonly ILocalClock _clock;
    private readonly TextWriter? _errorEcho;
    private readonly object _gate = new();
    private bool _failing;

    public FileLogSink(string path, ILocalClock clock, TextWriter? errorEcho = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        _errorEcho = errorEcho;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Unbuffered, so a failed write leaves nothing behind to fail again on the next line.
            _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenProblem = e.Message;
        }
    }

    /// <summary>Writes to <paramref name="file"/>, which stands for the log at <paramref name="path"/> (tests give a stream that fails).</summary>
    internal FileLogSink(Stream file, string path, ILocalClock clock, TextWriter? errorEcho)
    {
        _file = file;
        Path = path;
        _clock = clock;
        _errorEcho = errorEcho;
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened (the run logs errors to the second sink only); null when it is open.</summary>
    public string? OpenProblem { get; }

    public void Write(LogLevel level, string message)
    {
        string stamp = _clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string tag = level == LogLevel.Error ? "ERROR" : "INFO ";
        lock (_gate)
        {
            WriteToFile(stamp, $"{stamp} {tag} {message}\n");
            if (level == LogLevel.Error)
                Echo(message);
        }
    }

    private void WriteToFile(string stamp, string line)
    {
        if (_file is null)
            return;
        try
        {
            if (_failing)
                _file.Write(Utf8.GetBytes($"{stamp} INFO  Lines before this one were lost while the log could not be written.\n"));
            _file.Write(Utf8.GetBytes(line));
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (_failing)
                return;
            _failing = true;
            Echo($"The log {Path} cannot be written ({e.Message}); errors still come here.");
        }
    }

    private void Echo(string message)
    {
        try
        {
            _errorEcho?.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to tell; the game goes on.
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _file?.Dispose();
    }
}
