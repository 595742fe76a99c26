/*
 * Plays a level in a window while recording its input, then feeds the recording to a headless run
 * and compares the printed stores. The windowed run must finish first, because its recording is
 * the second run's input. Both runs share the level, the preferences, the frame count and the
 * seed, so a difference in the output points to the recording or to the window.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>Input recorded in a real window replays headless to the same result.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedReplayTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public WindowedReplayTests(XvfbDisplay display) => _display = display;

    [WindowedFact]
    public void A_run_recorded_in_the_window_ends_in_the_same_store_when_replayed_headless()
    {
        Assert.Null(_display.Problem);
        string[] level = ["--scene", "Level1", "--pref", "Selected_level=4", "--pref", "unlockLevel=4", "--frames", "600", "--dump-prefs", "--dev", "--seed", "5"];
        string script = WriteFile("play.txt", "at 250 click 640 486\nat 262 click 870 56\nat 300 hold W 30\nat 330 press F9\n");
        string recording = Path.Combine(DataDir, "window.txt");
        // Separate data folders keep what the first run saves from becoming the starting state of
        // the second.
        string windowed = Directory.CreateDirectory(Path.Combine(DataDir, "windowed")).FullName;
        string headless = Directory.CreateDirectory(Path.Combine(DataDir, "headless")).FullName;

        var recorded = ProgramRun.Run(windowed, [.. level, "--input", script, "--record", recording], new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var replayed = ProgramRun.Run(headless, ["--headless", .. level, "--input", recording]);

        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Contains("\nat 330 press F9\n", File.ReadAllText(recording), StringComparison.Ordinal);
        // The run starts with unlockLevel at 4, so a 5 proves that the input had an effect.
        // Otherwise two runs in which nothing happened would compare equal as well.
        Assert.Contains("unlockLevel\tint\t5", recorded.Output, StringComparison.Ordinal);
        Assert.Equal(recorded.Output, replayed.Output);
    }
}
