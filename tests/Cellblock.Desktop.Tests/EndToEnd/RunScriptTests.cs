/*
 * Runs scripts/run.sh twice as a child process and checks both what it reports and what it leaves
 * on disk. The test first deletes the published folder, so the files it inspects at the end must
 * come from these runs. RunScript starts the script with one argument and returns its exit code
 * and both output streams. IsReadyToRun then opens the listed assemblies in the published folder
 * and looks for native code in their headers.
 */
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using Cellblock.Testing;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>scripts/run.sh, the way players start the game: it publishes the game compiled ahead of time and runs it.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class RunScriptTests
{
    /// <summary>
    /// These names must match the files the publish step writes: one that is missing from the
    /// folder makes File.OpenRead throw instead of giving the assertion's message.
    /// </summary>
    private static readonly string[] GameAssemblies =
        ["Cellblock.dll", "Cellblock.Engine.dll", "Cellblock.Game.dll", "Cellblock.Kit.dll", "Cellblock.Rendering.dll", "Raylib-cs.dll", "YamlDotNet.dll"];

    [Fact]
    public void The_script_runs_a_precompiled_game_and_hands_it_the_options_and_exit_code()
    {
        string root = RepoPaths.Root;
        string game = Path.Combine(root, "src", "Cellblock.Desktop", "bin", "Release", "published");
        // Whatever an earlier run left there proves nothing.
        if (Directory.Exists(game))
            Directory.Delete(game, recursive: true);

        var help = RunScript(root, "--help");
        // An option the game does not know must come back as exit code 2 with its name on standard
        // error, which shows that the script passes on both the argument and the code.
        var wrong = RunScript(root, "--no-such-option");

        Assert.True(help.Code == 0, help.Output + help.Errors);
        Assert.Contains("Usage: Cellblock [options]", help.Output, StringComparison.Ordinal);
        Assert.Equal(2, wrong.Code);
        Assert.Contains("--no-such-option", wrong.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game, "assets", "scenes", "Menu.yaml")), "the assets are not published beside the game");
        foreach (string assembly in GameAssemblies)
            Assert.True(IsReadyToRun(Path.Combine(game, assembly)), $"{assembly} is published without ahead-of-time code");
    }

    /// <summary>A ReadyToRun image carries its native code behind the managed header's native-header directory.</summary>
    private static bool IsReadyToRun(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        // An image without a managed header has a null CorHeader, and the pattern then gives false
        // instead of throwing. A plain IL assembly has a directory size of 0 and gives false too.
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static (int Code, string Output, string Errors) RunScript(string root, string argument)
    {
        var info = new ProcessStartInfo(Path.Combine(root, "scripts", "run.sh"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        // Both pipes are drained while the script runs. If they were read after the exit, a long
        // build log could fill a pipe, block the script and use up the five minutes.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"scripts/run.sh {argument} did not end within 5 minutes.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
