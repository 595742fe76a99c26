/*
 * Starts Cellblock.Soak.dll in a child process for 50000 frames with a fixed seed, then judges the
 * run by its exit code, its printed summary and the files in its data folder. Both output streams
 * are read from the start and awaited after the exit, so the report shown on failure is complete.
 * The summary is checked line by line, then the log, the analytics and the saved preferences.
 */
using System.Diagnostics;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>A short soak (the long one is scripts/soak.sh): every level and the arena, played by seeded random input.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class SoakTests : ProgramTestBase
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    [Fact]
    public async Task Fifty_thousand_frames_of_random_play_end_without_an_error_with_the_store_saved_and_memory_flat()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Cellblock.Soak.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own host, so the child uses the
        // same one. When it is unset or empty, dotnet is looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "exec", program, "50000", "--seed", "7", "--data-dir", DataDir })
            info.ArgumentList.Add(arg);

        using var soak = Process.Start(info)!;
        var output = soak.StandardOutput.ReadToEndAsync();
        var errors = soak.StandardError.ReadToEndAsync();
        using (var patience = new CancellationTokenSource(Patience))
        {
            try
            {
                await soak.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                // Assert.Fail throws, so after a timeout neither the output nor the exit code is
                // looked at.
                soak.Kill(entireProcessTree: true);
                Assert.Fail($"the soak did not end within {Patience}");
            }
        }
        string stdout = await output;
        string report = $"{stdout}\n--- stderr\n{await errors}";

        Assert.True(soak.ExitCode == 0, report);
        var lines = stdout.Split('\n');
        Assert.Contains(lines, l => l.StartsWith("soak frames 50000 ", StringComparison.Ordinal));
        // On a list of strings Contains wants an equal element, so this must be the whole line,
        // unlike the prefix checks around it.
        Assert.Contains("soak errors 0", lines);
        Assert.Contains(lines, l => l.StartsWith("soak flat yes ", StringComparison.Ordinal));
        // One and the same line must pass all three conditions: a run that never restarted a level
        // or never went back to the menu fails here even if it had no errors.
        Assert.Contains(lines, l => l.StartsWith("soak scene_loads ", StringComparison.Ordinal) && !l.Contains(" restarts 0 ", StringComparison.Ordinal) && !l.Contains(" menu_trips 0 ", StringComparison.Ordinal));
        string log = File.ReadAllText(Path.Combine(DataDir, "game.log"));
        foreach (var scene in new[] { "Level1", "arena", "Menu" })
            Assert.Contains($"Scene '{scene}' loaded", log, StringComparison.Ordinal);
        Assert.Contains("LevelStarted_11", File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(DataDir, "prefs.json")), report);
    }
}
