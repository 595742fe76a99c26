using System.Globalization;
using System.Text;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>
/// The eleven levels played through by the real program, headless, from their committed routes
/// (tests/routes/level-NN.txt, written by playing), with no developer keys; and the ways that
/// must not finish a level: running for the far end of a fight, walking to an exit that is
/// still shut.
/// </summary>
[Collection(HeadlessCollection.Name)]
public sealed class LevelRouteTests : ProgramTestBase
{
    /// <summary>Frames after a route's last input for the result and the coin count-up (the last level's closing shot included).</summary>
    private const int SettleFrames = 900;

    private static readonly string Routes = Path.Combine(RepoPaths.Root, "tests", "routes");

    public static TheoryData<int> AllLevels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    public static TheoryData<int> FightLevels => [3, 4, 5, 6, 10];

    private static string RouteFile(int level) => Path.Combine(Routes, $"level-{level:00}.txt");

    private static string[] LevelArgs(int level, string input, int frames) =>
        ["--headless", "--seed", "1", "--scene", "Level1", "--pref", $"Selected_level={level}", "--pref", $"unlockLevel={level}",
         "--input", input, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--dump-prefs"];

    private string[] Events() =>
        File.Exists(Path.Combine(DataDir, "analytics.jsonl"))
            ? File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl")).Select(l => l.Split("\"name\":\"")[1].TrimEnd('}', '"')).ToArray()
            : [];

    private static string? Pref(ProgramResult result, string key) =>
        result.Output.Split('\n').FirstOrDefault(l => l.StartsWith(key + "\t", StringComparison.Ordinal))?.Split('\t')[2];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_committed_route_completes_its_level_by_play(int level)
    {
        var route = InputScript.Load(RouteFile(level));

        var result = Run(LevelArgs(level, RouteFile(level), route.LastFrame + SettleFrames));

        Assert.True(result.ExitCode == 0, result.ToString());
        var events = Events();
        Assert.Equal(1, events.Count(e => e == $"LevelCompleted_{level}"));
        Assert.DoesNotContain($"LevelFailed_{level}", events);
        Assert.Equal($"{level + 1}", Pref(result, "unlockLevel"));
        Assert.Equal("2000", Pref(result, "coins"));
        // The coin balance before and after the reward goes to the error channel on purpose.
        Assert.DoesNotContain(result.LogText.Split('\n'), l => l.Contains(" ERROR ", StringComparison.Ordinal) && !l.Contains(" ERROR Coins ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fight_recorded_while_it_is_played_replays_from_its_recording_to_the_same_store()
    {
        int frames = InputScript.Load(RouteFile(3)).LastFrame + SettleFrames;
        string recording = Path.Combine(DataDir, "fight.txt");
        string replayDir = Directory.CreateDirectory(Path.Combine(DataDir, "replay")).FullName;

        var recorded = Run([.. LevelArgs(3, RouteFile(3), frames), "--record", recording]);
        var replayed = ProgramRun.Run(replayDir, LevelArgs(3, recording, frames));

        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Contains("coins\tint\t2000", recorded.Output, StringComparison.Ordinal);
        Assert.Equal(recorded.Output, replayed.Output);
        Assert.Equal(Events(), File.ReadAllLines(Path.Combine(replayDir, "analytics.jsonl")).Select(l => l.Split("\"name\":\"")[1].TrimEnd('}', '"')));
    }

    /// <summary>
    /// Closes the objective displays where the level's route clicks them, waits for the controls,
    /// then holds the keys given (with Shift, running) until <paramref name="until"/>.
    /// </summary>
    private static string Dash(int level, int until, params (string Key, int Frames)[] moves)
    {
        var clicks = File.ReadAllLines(RouteFile(level)).Where(l => l.Contains(" click ", StringComparison.Ordinal)).Take(2).ToList();
        Assert.Equal(2, clicks.Count);
        int start = int.Parse(clicks[1].Split(' ')[1], CultureInfo.InvariantCulture) + 150;
        var script = new StringBuilder(string.Join('\n', clicks)).Append('\n');
        foreach (var (key, frames) in moves)
        {
            int length = frames > 0 ? frames : until - start;
            script.Append(CultureInfo.InvariantCulture, $"at {start} hold {key} {length}\nat {start} hold LeftShift {length}\n");
            start += length;
        }
        return script.ToString();
    }

    [Theory]
    [MemberData(nameof(FightLevels))]
    public void Running_for_the_far_end_of_a_fight_level_does_not_end_it_in_the_time_the_fight_takes(int level)
    {
        int fight = InputScript.Load(RouteFile(level)).LastFrame + SettleFrames;
        string dash = WriteFile($"dash-{level}.txt", Dash(level, fight, ("W", 0)));

        var result = Run(LevelArgs(level, dash, fight));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain($"LevelCompleted_{level}", Events());
        Assert.Equal($"{level}", Pref(result, "unlockLevel"));
        Assert.Null(Pref(result, "coins"));
    }

    [Theory]
    [InlineData(7, "the console in the computer room")]
    [InlineData(8, "the warden's access card")]
    public void Walking_straight_to_the_exit_without_what_opens_it_does_not_complete_the_level(int level, string without)
    {
        int route = InputScript.Load(RouteFile(level)).LastFrame + SettleFrames;
        // Level 8's spawn is beside the corridor's middle: a step west lines the player up with its door.
        var moves = level == 8 ? new[] { ("A", 16), ("W", 0) } : new[] { ("W", 0) };
        string walk = WriteFile($"walk-{level}.txt", Dash(level, route, moves));

        var result = Run(LevelArgs(level, walk, route));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(!Events().Contains($"LevelCompleted_{level}"), $"level {level} was completed without {without}");
        Assert.Equal($"{level}", Pref(result, "unlockLevel"));
    }
}
