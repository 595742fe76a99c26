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

    private GameRun(World world, IDisposable game, FrameStatistics? frames, string storePath)
    {
        World = world;
        _game = game;
        Frames = frames;
        _storePath = storePath;
    }

    public World World { get; }

    /// <summary>The frame timings, kept only when --bench asks for them.</summary>
    public FrameStatistics? Frames { get; }

    /// <summary><paramref name="connect"/> sees the new world before its first scene loads (a renderer listening for its textures).</summary>
    public static GameRun Start(ProgramOptions options, DataFolder folder, string assetRoot, PlatformServices platform, Action<World>? connect = null)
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
            world.Scenes.AddSource(scenes);
            world.Scenes.WaitForBackgroundLoads = options.FrameExact;
            // Headless runs have no one to read a message card: a level that fails to load ends them.
            world.Scenes.BackgroundFailuresStopTheRun = options.Headless;

            string first = StartScene.Choose(options.Scene, buildList);
            world.Log.Info($"Starting in scene '{first}'.");
            world.Scenes.LoadNow(first);
            var run = new GameRun(world, game, options.Bench ? new FrameStatistics() : null, folder.StorePath);
            run._sceneStarting = first;
            world.Scenes.SceneLoaded += run.OnSceneLoaded;
            return run;
        }
        catch
        {
            world.Dispose();
            game?.Dispose();
            throw;
        }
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
