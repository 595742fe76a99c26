using System.Globalization;
using System.Text.Json;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Appends one JSON object per event (local time and name) to a file, flushed at once.</summary>
public sealed class AnalyticsFileSink : IAnalyticsSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly ILocalClock _clock;

    public AnalyticsFileSink(string path, ILocalClock clock)
    {
        _clock = clock;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void LogDesignEvent(string name)
    {
        string time = _clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffK", CultureInfo.InvariantCulture);
        _writer.WriteLine(JsonSerializer.Serialize(new AnalyticsEvent(time, name), AnalyticsJson.Default.AnalyticsEvent));
    }

    public void Dispose() => _writer.Dispose();
}

public sealed record AnalyticsEvent(string time, string name);

[System.Text.Json.Serialization.JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
