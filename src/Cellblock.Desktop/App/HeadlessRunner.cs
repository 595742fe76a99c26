/*
 * Drives a GameRun in a plain loop on back ends that need no window or sound device. Input and
 * randomness both come through the replay, which is saved however the run ends. The loop stops at
 * the frame limit or on a quit request, and Finish then supplies the exit code.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Desktop.Platform;
using Cellblock.Desktop.Video;
using Cellblock.Engine;

namespace Cellblock.Desktop.App;

/// <summary>No window and no sound: fixed 1/60 s steps as fast as the machine goes, so a run of N frames is repeatable.</summary>
internal static class HeadlessRunner
{
    public static int Run(ProgramOptions options, DataFolder folder, string assetRoot, ILogSink logSink, Log log, InputScript? script, RunReplay replay, TextWriter output)
    {
        if (options.ScreenshotFile is not null)
            log.Info($"--screenshot {options.ScreenshotFile} is ignored: a headless run draws nothing.");
        var platform = Platform(options, folder, assetRoot, logSink, log, replay.Input(script is null ? new NoInput() : new ScriptedInput(script)), replay.Random);
        try
        {
            using var quit = new QuitSignal();
            using var run = GameRun.Start(options, folder, assetRoot, platform);
            // Without a frame limit the loop runs until something asks to quit; a limit of 0 runs
            // no frame at all.
            for (long frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                // Checked before each step, so a quit asked for during one frame prevents the
                // next.
                if (quit.Requested || run.World.QuitRequested)
                    break;
                run.Step(GameTime.FixedStep);
            }
            log.Info($"Headless run ended after {run.World.Time.FrameCount} frames.");
            // Finish disposes the run itself to get the store written; the using's second Dispose
            // then returns at once.
            return run.Finish(options, output);
        }
        finally
        {
            // In a finally block, so the replay is also saved when a frame or the scene load
            // throws.
            replay.Save(log);
        }
    }

    /// <summary>The back ends of a headless run: no window, no sound device, the real store.</summary>
    public static PlatformServices Platform(ProgramOptions options, DataFolder folder, string assetRoot, ILogSink logSink, Log log, IInputBackend input, IRandomSource random) => new()
    {
        LogSink = logSink,
        Input = input,
        Random = random,
        Audio = new RecordingAudio(),
        Video = new HeadlessVideoPlayer(log),
        AddressOpener = new HeadlessAddressOpener(log),
        Vibrator = new RecordingVibrator(),
        Screen = new FixedScreen(options.Width, options.Height),
        Storage = new FilePrefsStorage(folder.StorePath, log),
        AssetRoot = assetRoot,
    };
}
