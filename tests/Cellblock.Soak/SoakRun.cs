using System.Diagnostics;
using Cellblock.Desktop.App;
using Cellblock.Desktop.Cli;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Soak;

/// <summary>
/// One long headless run of the real program's game (the program's own start-up and back ends,
/// the shipped assets, the store on disk), played by <see cref="MonkeyInput"/> through every level
/// and the arena in turn.
/// </summary>
internal static class SoakRun
{
    /// <summary>Frames after a segment's load before the heap is measured: the level has started by then.</summary>
    public const int SettleFrames = 180;

    public static SoakReport Play(long frames, int seed, string dataDir, string assetRoot)
    {
        var clock = Stopwatch.StartNew();
        var folder = DataFolder.Resolve(dataDir, GameBootstrap.DataFolderName);
        using var file = new FileLogSink(folder.LogPath, new SystemClock(), Console.Error);
        var sink = new CountingLogSink(file);
        var log = new Log(sink);
        var monkey = new MonkeyInput(seed);
        var options = new ProgramOptions { Headless = true, Scene = "Menu" };
        var platform = HeadlessRunner.Platform(options, folder, assetRoot, sink, log, monkey, new SystemRandomSource(seed));
        var schedule = new SoakSchedule(frames);
        var heap = new MemorySeries(schedule, frames);
        double residentPeak = 0;
        long loads = 0, restarts = 0, menuTrips = 0;
        string? lastScene = null;
        bool unsaved;

        using (var run = GameRun.Start(options, folder, assetRoot, platform))
        {
            monkey.Watch(run.World);
            run.World.Scenes.SceneLoaded += scene =>
            {
                loads++;
                if (scene.Name == lastScene)
                    restarts++;
                if (scene.Name == "Menu")
                    menuTrips++;
                lastScene = scene.Name;
            };
            // Four samples a segment, the first once its scene has settled.
            int sampleEvery = schedule.SegmentFrames / 4;
            for (long frame = 0; frame < frames; frame++)
            {
                if (schedule.StartingAt(frame) is { } next)
                    Go(run.World, next);
                run.Step(GameTime.FixedStep);
                if (run.World.QuitRequested)
                    throw new InvalidOperationException($"the game asked to quit at frame {frame}");
                if (frame % sampleEvery == SettleFrames)
                {
                    heap.Add(frame, LiveManagedBytes());
                    residentPeak = Math.Max(residentPeak, Process.GetCurrentProcess().WorkingSet64);
                }
            }
            run.Dispose();
            unsaved = run.World.Prefs.IsDirty;
        }

        return new SoakReport
        {
            Frames = frames,
            SceneLoads = loads,
            Restarts = restarts,
            MenuTrips = menuTrips,
            Clicks = monkey.Clicks,
            Pauses = monkey.Pauses,
            Errors = sink.Errors,
            FirstErrors = sink.FirstErrors,
            StoreUnsaved = unsaved,
            Heap = heap,
            ResidentPeak = residentPeak,
            ResidentFinal = Process.GetCurrentProcess().WorkingSet64,
            Seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>Loads the target at the end of this frame, as the game's own buttons would.</summary>
    private static void Go(World world, SoakTarget target)
    {
        if (target.Level > 0)
        {
            world.Prefs.Set(StoreKeys.SelectedLevel, target.Level);
            world.Prefs.Set(StoreKeys.UnlockLevel, Math.Max(target.Level, world.Prefs.Get(StoreKeys.UnlockLevel, 1)));
        }
        world.Scenes.Load(target.Scene);
    }

    private static double LiveManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
