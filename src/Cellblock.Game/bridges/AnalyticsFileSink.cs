using System.Globalization;
using System.Text;
using System.Text.Json;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Appends one JSON object per event (local time and name) to a file, flushed at once. A file
/// that cannot be opened or written (a full disk, a read-only folder) costs the events, logged
/// once, never the game.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink, IDisposable
{
    private readonly string _path;
    private readonly FileStream? _stream;
    private readonly ILocalClock _clock;
    private readonly Log _log;
    private bool _failing;

    public AnalyticsFileSink(string path, ILocalClock clock, Log log)
    {
        _path = path;
        _clock = clock;
        _log = log;
        try
        {
            _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    public void LogDesignEvent(string name)
    {
        if (_stream is null)
            return;
        string time = _clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffK", CultureInfo.InvariantCulture);
        string line = JsonSerializer.Serialize(new AnalyticsEvent(time, name), AnalyticsJson.Default.AnalyticsEvent) + "\n";
        try
        {
            _stream.Write(Encoding.UTF8.GetBytes(line));
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (_failing)
            return;
        _failing = true;
        _log.Info($"Analytics events cannot be written to {_path} ({e.Message}); they are dropped until it can be.");
    }

    public void Dispose() => _stream?.Dispose();
}

public sealed record AnalyticsEvent(string time, string name);

[System.Text.Json.Serialization.JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
