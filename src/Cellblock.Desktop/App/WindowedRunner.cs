using Cellblock.Desktop.Audio;
using Cellblock.Desktop.Cli;
using Cellblock.Desktop.Input;
using Cellblock.Desktop.Platform;
using Cellblock.Desktop.Rendering;
using Cellblock.Desktop.Ui;
using Cellblock.Desktop.Video;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.App;

/// <summary>
/// The game in its window, with sound, real devices (plus a script when given) and the real
/// clock. A window without focus holds the run and mutes it, and picks up where it was.
/// </summary>
internal static class WindowedRunner
{
    private const double PausedFrameSeconds = 1.0 / 30.0;

    public static int Run(ProgramOptions options, DataFolder folder, string assetRoot, ILogSink logSink, Log log, InputScript? script, RunReplay replay, TextWriter output)
    {
        // From here on raylib's messages, the sound device's included, go to the log.
        RaylibLog.Install(log);
        using var audio = RaylibAudioBackend.Open(log);
        // These two hold GL objects only once the window is open, and let them go before it closes.
        var textures = new TextureCache(log);
        var video = new FfmpegVideoPlayer(log);
        using var vibrator = new GamepadVibrator(log, () => Raylib.IsGamepadAvailable(0));
        IInputBackend devices = new RaylibInput(() => GameWindow.CurrentFit);
        var platform = new PlatformServices
        {
            LogSink = logSink,
            Input = replay.Input(script is null ? devices : new CombinedInput(devices, new ScriptedInput(script))),
            Random = replay.Random,
            Audio = audio,
            Video = video,
            AddressOpener = new SystemAddressOpener(log),
            Vibrator = vibrator,
            Screen = new WindowScreen(),
            Storage = new FilePrefsStorage(folder.StorePath, log),
            AssetRoot = assetRoot,
        };
        try
        {
            using var quit = new QuitSignal();
            // The world is made and the first scene read on a worker while this thread opens the
            // window and the renderer compiles its shaders: neither needs the other. Textures
            // start decoding as the scene names them.
            var preparing = Task.Run(() => GameRun.Prepare(options, folder, assetRoot, platform, world => world.Assets.TextureFound += textures.Prepare));
            try
            {
                return RunInWindow(options, assetRoot, log, output, preparing, textures, video, audio, quit);
            }
            finally
            {
                // Whatever stopped the run, the world it had made is let go.
                if (WaitQuietly(preparing))
                    preparing.Result.Dispose();
            }
        }
        finally
        {
            replay.Save(log);
        }
    }

    private static int RunInWindow(ProgramOptions options, string assetRoot, Log log, TextWriter output, Task<GameRun> preparing,
        TextureCache textures, FfmpegVideoPlayer video, RaylibAudioBackend audio, QuitSignal quit)
    {
        using var window = GameWindow.Open(options.Width, options.Height, options.Fullscreen, unpaced: options.Bench, log);
        using var ownedTextures = textures;
        using var ownedVideo = video;
        using var fonts = new FontLibrary(log, assetRoot);
        using var renderer = new WorldRenderer(textures, log, assetRoot);
        using var drawer = new FrameDrawer(renderer, fonts, textures, video, Path.Combine(assetRoot, "shaders"), keepFrames: options.ScreenshotFile is not null);
        drawer.WarmUp(window.Width, window.Height, log);
        var run = preparing.GetAwaiter().GetResult();
        try
        {
            run.Begin();
            Loop(options, run, window, audio, drawer, quit, log);
            if (options.ScreenshotFile is { } screenshot)
            {
                drawer.SaveScreenshot(screenshot);
                log.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}.");
            }
            if (run.Frames is { } frames)
                frames.LastRender = renderer.LastStats.ToString();
            return run.Finish(options, output);
        }
        finally
        {
            // The scene goes before the renderer and the window it was drawn with.
            run.Dispose();
        }
    }

    /// <summary>Waits for a run being prepared; false when preparing it failed (that failure is reported where it is awaited).</summary>
    private static bool WaitQuietly(Task<GameRun> preparing)
    {
        try
        {
            preparing.Wait();
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    private static void Loop(ProgramOptions options, GameRun run, GameWindow window, RaylibAudioBackend audio, FrameDrawer drawer, QuitSignal quit, Log log)
    {
        var clock = new FrameClock();
        // A player recording a run plays at the pace of the replay: 60 steps a second.
        var pace = options.RecordFile is not null && options.InputFile is null ? new FramePacer(GameTime.FixedStep) : null;
        var focus = new FocusGate(scripted: options.InputFile is not null);
        var display = new DisplayApplier(window);
        if (options.WindowGiven)
        {
            // The command line's window holds for this run; the stored settings stay as they are.
            run.World.Display.FullScreen = options.Fullscreen;
            run.World.Display.Width = window.IsFullscreen ? options.Width : window.Width;
            run.World.Display.Height = window.IsFullscreen ? options.Height : window.Height;
        }
        long frames = 0;
        var size = (window.Width, window.Height);
        // One delegate for the whole run: a new closure each frame would be garbage.
        void Draw() => drawer.Draw(run.World, size.Width, size.Height);
        Action draw = Draw;
        while (!window.CloseRequested && !quit.Requested && !run.World.QuitRequested)
        {
            switch (focus.Update(window.Focused, window.Minimized))
            {
                case FocusChange.Paused:
                    audio.SetMuted(true);
                    log.Info("The window lost focus: the game is paused and muted.");
                    break;
                case FocusChange.Resumed:
                    audio.SetMuted(false);
                    clock.Restart();
                    log.Info("The window has focus again: the game goes on.");
                    break;
            }
            if (focus.Paused)
            {
                drawer.Present(paused: true);
                Raylib.WaitTime(PausedFrameSeconds);
                continue;
            }

            display.Apply(run.World.Display);
            int width = window.Width;
            int height = window.Height;
            if ((width, height) != size)
            {
                size = (width, height);
                log.Info($"Window resized to {width}x{height}.");
            }
            run.Step(options.FrameExact ? GameTime.FixedStep : clock.Next(), draw);
            Present(run, drawer);
            // Read through the engine's input, so scripted runs can switch too.
            if (run.World.Input.GetActionDown(KeyBindings.FullScreen))
                DisplayApplier.ToggleFullScreen(run.World);
            pace?.Wait();
            if (++frames == 1)
                log.Info("The first frame is on screen.");
            if (options.ScreenshotEvery is { } every && frames % every == 0)
                drawer.SaveScreenshot(options.ScreenshotAt(frames));
            if (options.Frames is { } limit && frames >= limit)
                break;
        }
        log.Info($"Window closed after {frames} frames.");
    }

    /// <summary>Shows the frame; with --bench its time and allocations count as drawing of that frame.</summary>
    private static void Present(GameRun run, FrameDrawer drawer)
    {
        if (run.Frames is null)
        {
            drawer.Present(paused: false);
            return;
        }
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        drawer.Present(paused: false);
        run.Frames.AddToLastDraw(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }
}
