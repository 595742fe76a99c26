using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The game's only door to analytics.</summary>
public static class CustomAnalytics
{
    [RunStatic]
    public static IAnalyticsSink? Sink;

    /// <summary>Logs a design event without parameters; blanks in the name become "_".</summary>
    public static void logDesignEvent(string name)
    {
        Sink?.LogDesignEvent(name.Replace(' ', '_'));
    }
}
