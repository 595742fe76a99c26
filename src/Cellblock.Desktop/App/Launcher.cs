/*
 * Turns the command line into an exit code by setting up a run in a fixed order: options, start-up
 * profile, data folder, folder lock, log, then the headless or windowed runner. Failures before
 * the log exists go straight to the error writer and return at once; from RunGuarded on,
 * exceptions are logged there and mapped to exit codes. The using locals are released in reverse
 * order, so the log closes before the folder lock is let go, and the profile ends last.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Desktop.App;

/// <summary>
/// From the command line to an exit code. Every failure ends with one clear message on stderr
/// (and in game.log once the log is open).
/// </summary>
internal static class Launcher
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ProgramOptions options;
        try
        {
            options = CommandLineParser.Parse(args, StoreKeyTable.KindOf);
        }
        catch (UsageException e)
        {
            errors.WriteLine($"Cellblock: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        // Help returns ahead of the steps that make folders, take the lock or start recording.
        if (options.Help)
        {
            output.Write(HelpText.Text);
            return ExitCodes.Normal;
        }
        // Null when no cache folder is known, which using accepts. Disposal ends the recording of
        // a run shorter than the timer set in StartJitProfile.
        using var jitProfile = StartJitProfile(options);

        DataFolder folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir, GameBootstrap.DataFolderName);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cellblock: {e.Message}");
            return ExitCodes.UnhandledError;
        }

        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(folder.Path);
        }
        catch (DataFolderInUseException e)
        {
            // The log belongs to the copy that is running: nothing is written to it.
            errors.WriteLine($"Cellblock: {e.Message}; close that one first, or start this one with another --data-dir.");
            return ExitCodes.AlreadyRunning;
        }
        // Only Acquire belongs inside the try; this second local holds the lock until Run returns.
        using var lockOwner = folderLock;

        using var logSink = new FileLogSink(folder.LogPath, new SystemClock(), errors);
        if (logSink.OpenProblem is { } logProblem)
            errors.WriteLine($"Cellblock: the log {folder.LogPath} cannot be written ({logProblem}); the game runs without it and reports errors here.");
        var log = new Log(logSink);
        log.Info($"Cellblock {(options.Headless ? "headless" : "windowed")} run; data folder {folder.Path}.");
        if (folderLock.Problem is { } lockProblem)
            log.Info($"The data folder is not locked against a second copy: {lockProblem}.");
        if (folder.Notice is { } notice)
        {
            errors.WriteLine($"Cellblock: {notice}");
            log.Info(notice);
        }
        // The profile started before there was a log, so its problem waits in the object until
        // here. It never stops the run.
        if (jitProfile?.Problem is { } jitProblem)
            log.Info($"Starts compile as usual: {jitProblem}.");
        return RunGuarded(options, args, folder, logSink, log, output);
    }

    private static int RunGuarded(ProgramOptions options, IReadOnlyList<string> args, DataFolder folder, ILogSink logSink, Log log, TextWriter output)
    {
        try
        {
            // The script loads before RunReplay.Prepare, which empties the --record file, so a
            // script that fails to load leaves an earlier recording intact.
            var script = options.InputFile is { } file ? LoadScript(file) : null;
            string assetRoot = AssetFolder.Locate(options.AssetDir);
            var replay = RunReplay.Prepare(options, args, log);
            if (options.Headless)
                return HeadlessRunner.Run(options, folder, assetRoot, logSink, log, script, replay, output);
            // Probed only after the headless branch has returned, so a headless run needs no
            // display.
            if (DisplayProbe.WhyNoDisplay() is { } why)
            {
                log.Error($"Cellblock cannot open its window: {why}.");
                return ExitCodes.UnhandledError;
            }
            return WindowedRunner.Run(options, folder, assetRoot, logSink, log, script, replay, output);
        }
        catch (UsageException e)
        {
            log.Error($"Cellblock: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        catch (InputScriptException e)
        {
            log.Error($"Cellblock: bad input script: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        catch (SceneLoadException e)
        {
            // The mark in Data means the error was already logged, so only a closing line is
            // added; the exit code is the same either way.
            if (e.Data.Contains(GameRun.AlreadyLogged))
                log.Info("Cellblock stopped: a scene failed to load.");
            else
                log.Error($"Cellblock: a scene failed to load: {e.Message}");
            return ExitCodes.SceneFailedToLoad;
        }
        catch (Exception e)
        {
            // The full exception with its stack trace goes in at info level, and the error line
            // stays short and points to it.
            log.Info($"Unhandled error: {e}");
            log.Error($"Cellblock stopped on an unexpected error: {e.GetType().Name}: {e.Message} (details in {DataFolder.LogFileName}).");
            return ExitCodes.UnhandledError;
        }
    }

    /// <summary>From the first thing a run does, so the whole start is recorded and compiled ahead; null where no cache folder is known.</summary>
    private static StartupJitProfile? StartJitProfile(ProgramOptions options)
    {
        if (StartupJitProfile.Folder(DataFolderEnvironment.Machine, GameBootstrap.DataFolderName) is not { } cache)
            return null;
        // Each of the game's own assemblies: a change to any of them makes a new build.
        Type[] assemblies = [typeof(Launcher), typeof(World), typeof(GameBootstrap), typeof(Cellblock.Kit.CharacterKitHooks), typeof(Cellblock.Rendering.MeshData)];
        // Build, mode, scene and process id together name the files: headless with --scene 3 in
        // process 1234 keeps headless-3.jitprofile and records into headless-3.1234.jitprofile.
        var profile = StartupJitProfile.Start(new RuntimeJitProfiler(), cache,
            StartupJitProfile.BuildOf(assemblies.Select(t => t.Assembly.ManifestModule.ModuleVersionId)),
            StartupJitProfile.FileName(options.Headless ? "headless" : "windowed", options.Scene),
            Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Timer and disposal may both call Stop; the first one wins, and after a failed start
        // neither does anything.
        profile.StopAfter(StartupJitProfile.RecordFor);
        return profile;
    }

    private static InputScript LoadScript(string file)
    {
        try
        {
            return InputScript.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as a usage error so that RunGuarded returns BadCommandLine; an
            // InputScriptException passes through to its own catch there.
            throw new UsageException($"--input {file}: the script cannot be read ({e.Message})");
        }
    }
}
