using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>What the program tells the game when a run starts.</summary>
public sealed class GameOptions
{
    /// <summary>The folder of the store, the log and the analytics events.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Developer keys: F9 completes and F10 fails the running level.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>Show the game's own ad cards (a windowed run); otherwise ads are only recorded, so scripted runs are never blocked.</summary>
    public bool HouseAds { get; init; }
}

/// <summary>The game's side of starting a run: its component types and its bridges.</summary>
public static class GameBootstrap
{
    /// <summary>The component types scene files may use: the engine's and the game's.</summary>
    public static ComponentRegistry CreateRegistry() =>
        new ComponentRegistry().AddAssembly(typeof(GameBootstrap).Assembly);

    /// <summary>
    /// Connects the game's bridges for a run that has just been created (after the world,
    /// since a new world resets the run's statics). Returns what must be disposed at exit.
    /// </summary>
    public static IDisposable Install(World world, GameOptions options)
    {
        var analytics = new AnalyticsFileSink(Path.Combine(options.DataFolder, AnalyticsFileName), world.Clock, world.Log);
        CustomAnalytics.Sink = analytics;
        AdsUtility.Service = options.HouseAds ? new HouseAdsService(world) : new RecordingAdsService();
        KitBridge.Install();
        DeveloperKeys.InThisRun = options.DeveloperKeys;
        return analytics;
    }

    public const string AnalyticsFileName = "analytics.jsonl";
}
