using Cellblock.Desktop.Cli;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Desktop.App;

/// <summary>
/// One run of the game: the world on the given back ends, the game connected, the scenes and
/// the command line's store values in place, the first scene loaded. Its end prints what the
/// command line asked for (--dump-ui, --dump-prefs, --bench).
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly IDisposable _game;
    private readonly string _storePath;
    private bool _disposed;

    private GameRun(World world, IDisposable game, FrameStatistics? frames, string storePath, string firstScene)
    {
        World = world;
        _game = game;
        Frames = frames;
        _storePath = storePath;
        _firstScene = firstScene;
    }

    public World World { get; }

    /// <summary>The frame timings, kept only when --bench asks for them.</summary>
    public FrameStatistics? Frames { get; }

    /// <summary>
    /// <see cref="Prepare"/> and <see cref="Begin"/> in one go. <paramref name="connect"/> sees the
    /// new world before its first scene is read (a renderer listening for its textures).
    /// </summary>
    public static GameRun Start(ProgramOptions options, DataFolder folder, string assetRoot, PlatformServices platform, Action<World>? connect = null)
    {
        var run = Prepare(options, folder, assetRoot, platform, connect);
        try
        {
            run.Begin();
        }
        catch
        {
            run.Dispose();
            throw;
        }
        return run;
    }

    /// <summary>
    /// The run up to its first scene: the world, the game connected, the command line's store
    /// values in place and the first scene read from its files. Nothing here touches the window
    /// or GL, so a worker may do it while the window opens; <see cref="Begin"/> follows on the
    /// main thread.
    /// </summary>
    public static GameRun Prepare(ProgramOptions options, DataFolder folder, string assetRoot, PlatformServices platform, Action<World>? connect = null)
    {
        var world = new World(platform, GameBootstrap.CreateRegistry());
        connect?.Invoke(world);
        IDisposable? game = null;
        try
        {
            foreach (var pref in options.Prefs)
                world.Prefs.Set(pref.Key, pref.Value);
            world.Prefs.Flush();

            game = ConnectGame(world, options, folder);

            var scenes = new YamlSceneSource(assetRoot, world.Components, world.Assets);
            var buildList = scenes.ReadBuildList();
            world.Scenes.SetBuildList([.. buildList]);
            world.Scenes.WaitForBackgroundLoads = options.FrameExact;
            // Headless runs have no one to read a message card: a level that fails to load ends them.
            world.Scenes.BackgroundFailuresStopTheRun = options.Headless;

            string first = StartScene.Choose(options.Scene, buildList);
            world.Log.Info($"Starting in scene '{first}'.");
            // A name no file has is left to the scene manager, which says what is known.
            world.Scenes.AddSource(scenes.Has(first) ? new ReadAheadSceneSource(scenes, ReadAhead(scenes, first, world.Log)) : scenes);
            return new GameRun(world, game, options.Bench ? new FrameStatistics() : null, folder.StorePath, first);
        }
        catch
        {
            world.Dispose();
            game?.Dispose();
            throw;
        }
    }

    private static PreparedScene ReadAhead(YamlSceneSource scenes, string name, Log log)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var prepared = scenes.Prepare(name);
        log.Info($"Scene '{name}' read ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
        return prepared;
    }

    /// <summary>Builds the first scene; on the main thread, before the first frame.</summary>
    public void Begin()
    {
        if (_firstScene is not { } first)
            throw new InvalidOperationException("The run has begun already.");
        _firstScene = null;
        World.Scenes.LoadNow(first);
        _sceneStarting = first;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The one place where the program hands its options to the game.</summary>
    private static IDisposable ConnectGame(World world, ProgramOptions options, DataFolder folder) =>
        GameBootstrap.Install(world, new GameOptions
        {
            DataFolder = folder.Path,
            DeveloperKeys = options.Developer,
            HouseAds = !options.Headless,
        });

    /// <summary>Key of <see cref="Exception.Data"/> marking a failure the engine has already logged.</summary>
    public const string AlreadyLogged = "Cellblock.AlreadyLogged";

    private string? _firstScene;

    // A scene loaded at the end of one frame starts with the next.
    private string? _sceneStarting;
    private string? _sceneLoadedThisFrame;

    private void OnSceneLoaded(Scene scene) => _sceneLoadedThisFrame = scene.Name;

    /// <summary>Runs one frame and records its timings and allocations when they are kept.</summary>
    public void Step(double seconds, Action? draw = null)
    {
        long allocatedBefore = Frames is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            World.Step(seconds, draw);
        }
        catch (SceneLoadException e)
        {
            // The scene manager logs a scene that fails during the frame before it throws.
            e.Data[AlreadyLogged] = true;
            throw;
        }
        if (Frames is not null)
        {
            var (update, drawn) = World.LastFrameTimings;
            Frames.Add(update, drawn, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (_sceneStarting is { } scene)
                Frames.MarkSceneStart(scene);
        }
        (_sceneStarting, _sceneLoadedThisFrame) = (_sceneLoadedThisFrame, null);
    }

    /// <summary>
    /// Ends the run (the store is written) and prints what was asked for at exit. The exit code is
    /// normal, or says that progress could not be saved when the store's last write failed too.
    /// </summary>
    public int Finish(ProgramOptions options, TextWriter output)
    {
        string? ui = options.DumpUi ? World.Ui.Describe() : null;
        Dispose();
        int code = ExitCodes.Normal;
        if (World.Prefs.IsDirty)
        {
            World.Log.Error($"Cellblock: progress could not be saved to {_storePath} ({World.Prefs.SaveProblem ?? "the store could not be written"}); the changes of this run are lost.");
            code = ExitCodes.ProgressNotSaved;
        }
        if (ui is not null)
            output.Write(ui);
        if (options.DumpPrefs)
            output.Write(PrefsDump.Format(World.Prefs.Entries));
        if (Frames is not null)
            output.Write(Frames.Format());
        output.Flush();
        return code;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            World.Dispose();
        }
        finally
        {
            _game.Dispose();
        }
    }
}
