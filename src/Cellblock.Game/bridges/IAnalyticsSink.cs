namespace Cellblock.Game;

/// <summary>Where analytics design events go.</summary>
public interface IAnalyticsSink
{
    void LogDesignEvent(string name);
}

/// <summary>Keeps events in memory (tests, headless runs without a data folder).</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void LogDesignEvent(string name) => Events.Add(name);
}
