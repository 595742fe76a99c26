namespace Cellblock.Game;

/// <summary>What the program tells the game when a run starts.</summary>
public sealed class GameOptions
{
    /// <summary>The folder of the store, the log and the analytics file; needed unless <see cref="Analytics"/> is given.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where analytics events go instead of the data folder's file (tests keep them in memory).</summary>
    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>Developer keys: F9 completes and F10 fails the running level.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>Show the game's own ad cards (a windowed run); otherwise ads are only recorded, so scripted runs are never blocked.</summary>
    public bool HouseAds { get; init; }
}
