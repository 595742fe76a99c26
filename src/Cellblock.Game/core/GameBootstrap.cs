using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The game's side of starting a run: its component types and its bridges.</summary>
public static class GameBootstrap
{
    /// <summary>The game's folder inside the user's data folder.</summary>
    public const string DataFolderName = "Cellblock";

    /// <summary>The analytics events' file in the data folder, one JSON object a line.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>The component types scene files may use: the engine's, the kit's and the game's.</summary>
    public static ComponentRegistry CreateRegistry() =>
        new ComponentRegistry().AddAssembly(typeof(CharacterKitHooks).Assembly).AddAssembly(typeof(GameBootstrap).Assembly);

    /// <summary>
    /// Connects the game's bridges for a run that has just been created (after the world,
    /// since a new world resets the run's statics). Returns what must be disposed at exit.
    /// </summary>
    public static IDisposable Install(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Analytics is null && string.IsNullOrEmpty(options.DataFolder))
            throw new ArgumentException("A data folder or an analytics sink is needed.", nameof(options));
        var file = options.Analytics is null ? new AnalyticsFileSink(Path.Combine(options.DataFolder!, AnalyticsFileName), world.Clock, world.Log) : null;
        CustomAnalytics.Sink = options.Analytics ?? file;
        AdsUtility.Service = options.HouseAds ? new HouseAdsService(world) : new RecordingAdsService();
        KitBridge.Install();
        GameActions.Install(world);
        DeveloperKeys.InThisRun = options.DeveloperKeys;
        StoreKindRepair.Run(world.Prefs, world.Log);
        return file ?? NothingToClose;
    }

    private static readonly IDisposable NothingToClose = new NoResources();

    private sealed class NoResources : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
