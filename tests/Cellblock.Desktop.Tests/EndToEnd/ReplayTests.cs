/*
 * Checks that a run can be repeated, by comparing what two child processes print with
 * --dump-prefs. RunFresh gives every run an empty data folder, so equal output comes from the seed
 * and input and not from a store left behind. Scripts and recordings lie in DataDir itself,
 * outside those folders, where a second run can read what the first one wrote.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>--seed makes a run repeatable and --record writes down input that replays it.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class ReplayTests : ProgramTestBase
{
    // Level 4 draws its friend in distress at random, and completing it stores his gang.
    private static readonly string[] LevelFour =
        ["--headless", "--scene", "Level1", "--pref", "Selected_level=4", "--pref", "unlockLevel=4", "--frames", "600", "--dump-prefs", "--dev"];

    /// <summary>
    /// The new GUID keeps even runs with identical arguments apart.
    /// </summary>
    private ProgramResult RunFresh(params string[] args) =>
        ProgramRun.Run(Directory.CreateDirectory(Path.Combine(DataDir, $"run-{Guid.NewGuid():N}")).FullName, args);

    /// <summary>
    /// A dumped line is key, kind and value parted by tabs, so 'coins', 'int', '2000' gives 2000.
    /// Single throws when the key is missing or listed twice.
    /// </summary>
    private static string Pref(ProgramResult result, string key) =>
        result.Output.Split('\n').Single(l => l.StartsWith(key + "\t", StringComparison.Ordinal)).Split('\t')[2];

    [Fact]
    public void One_seed_gives_the_same_run_and_other_seeds_draw_other_friends()
    {
        // F9 completes the level at once, which is why LevelFour passes --dev. The unlocked level
        // then goes from 4 to 5.
        string script = WriteFile("complete.txt", "at 330 press F9\n");
        var gangs = new Dictionary<int, string>();
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            var first = RunFresh([.. LevelFour, "--input", script, "--seed", $"{seed}"]);
            var again = RunFresh([.. LevelFour, "--input", script, "--seed", $"{seed}"]);
            Assert.True(first.ExitCode == 0, first.ToString());
            // Compares the full output, so a difference in any stored value fails, not just one in
            // the friend drawn.
            Assert.Equal(first.Output, again.Output);
            Assert.Equal("5", Pref(first, "unlockLevel"));
            gangs[seed] = Pref(first, "Gang_selected");
        }
        Assert.All(gangs.Values, g => Assert.Contains(g, new[] { "1", "2", "3" }));
        // Without this check a program that ignored --seed and always drew the same friend would
        // pass everything above.
        Assert.True(gangs.Values.Distinct().Count() > 1, $"every seed drew the same friend: {string.Join(", ", gangs)}");
    }

    [Fact]
    public void A_recorded_run_replays_from_its_recording_to_the_same_store()
    {
        // Mixes clicks, held keys and a press, so that more than one kind of input has to survive
        // recording.
        string script = WriteFile("play.txt", "at 250 click 640 486\nat 262 click 870 56\nat 300 hold W 40\nat 310 hold D 20\nat 330 press F9\n");
        string recording = Path.Combine(DataDir, "recorded.txt");

        var recorded = RunFresh([.. LevelFour, "--input", script, "--seed", "11", "--record", recording]);
        // The seed is passed again because the input alone does not fix the random draws.
        var replayed = RunFresh([.. LevelFour, "--input", recording, "--seed", "11"]);

        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        string text = File.ReadAllText(recording);
        Assert.StartsWith("# Cellblock input, 600 frames, recorded with: ", text, StringComparison.Ordinal);
        // The newlines on both sides demand a whole line, so the recording uses the same wording
        // as a hand-written script.
        Assert.Contains("\nat 250 click 640 486\n", text, StringComparison.Ordinal);
        Assert.Contains("\nat 300 hold W 40\n", text, StringComparison.Ordinal);
        // The hint names the recording by file name alone, without its folder.
        Assert.Contains("Replay: --input recorded.txt --seed 11", text, StringComparison.Ordinal);
        Assert.Equal(recorded.Output, replayed.Output);
        // Guards against two runs that agree only because neither completed the level and earned
        // its coins.
        Assert.Contains("coins\tint\t2000", replayed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_seed_the_run_logs_the_one_it_drew()
    {
        var result = Run("--headless", "--scene", "sandbox", "--frames", "2");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The drawn number is unknown here, so only the wording and the presence of digits are
        // checked.
        Assert.Matches(@"Random seed \d+ \(repeat the run with --seed \d+\)\.", result.LogText);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_before_the_run_with_exit_2()
    {
        // The parent folder does not exist, so the recording cannot be created.
        var result = Run("--headless", "--scene", "sandbox", "--frames", "2", "--record", Path.Combine(DataDir, "no-such-folder", "rec.txt"));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--record", result.Errors, StringComparison.Ordinal);
        // No start line in the log shows that the recording is opened before play, so a run is not
        // lost for want of a place to write it.
        Assert.DoesNotContain("Starting in scene", result.LogText, StringComparison.Ordinal);
    }
}
