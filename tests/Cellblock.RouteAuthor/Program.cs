using System.Globalization;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.RouteAuthor;

/// <summary>
/// Writes the level routes by playing: for each level asked for (all eleven when none is), the
/// autopilot plays tests/routes/level-NN.plan with seed 1 as the program plays the level, its
/// input is recorded, the recording is replayed to check it completes the level the same way,
/// and it is written to tests/routes/level-NN.txt. With --measure it writes nothing and prints,
/// for each level and for seeds 1 to 8, whether the autopilot wins and whether the committed
/// route, replayed as it stands, still wins.
///   dotnet run --project tests/Cellblock.RouteAuthor -c Release -- [--measure] [LEVEL ...]
/// </summary>
internal static class Program
{
    private const int Seed = 1;

    private const int MeasuredSeeds = 8;

    private static int Main(string[] args)
    {
        bool measure = args.Contains("--measure");
        var numbers = args.Where(a => a != "--measure").ToList();
        var levels = numbers.Count == 0 ? Enumerable.Range(1, 11).ToList() : numbers.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (measure)
        {
            foreach (int level in levels)
                Measure(level);
            return 0;
        }
        int failures = 0;
        foreach (int level in levels)
        {
            try
            {
                failures += Author(level) ? 0 : 1;
            }
            catch (Exception e) when (e is AutopilotPlanException or IOException or ComponentErrorException)
            {
                Console.Error.WriteLine($"level {level}: {e.Message}");
                failures++;
            }
        }
        return failures == 0 ? 0 : 1;
    }

    private static bool Author(int level)
    {
        string name = $"level-{level:00}";
        string plan = Path.Combine(RepoPaths.Root, "tests", "routes", name + ".plan");
        string route;
        int frames;
        using (var run = new AutopilotRun(level, AutopilotPlan.Load(plan), Seed).Play())
        {
            foreach (string problem in run.Pilot.Problems)
                Console.Error.WriteLine($"level {level}: {problem}");
            if (!run.Completed)
            {
                Console.Error.WriteLine($"level {level}: the autopilot did not complete the level in {run.Frames} frames ({string.Join(", ", run.Analytics.Events)})");
                return false;
            }
            frames = run.Frames;
            route = run.Route($"Level {level}: played by the autopilot from {name}.plan (tests/Cellblock.RouteAuthor), {frames} frames.\n"
                + $"Replay: --headless --seed {Seed} --scene Level1 --pref Selected_level={level} --pref unlockLevel={level} --input {name}.txt");
        }
        if (!Replays(level, route, frames))
            return false;
        File.WriteAllText(Path.Combine(RepoPaths.Root, "tests", "routes", name + ".txt"), route);
        Console.WriteLine($"level {level}: {frames} frames, written to tests/routes/{name}.txt");
        return true;
    }

    private static void Measure(int level)
    {
        string name = $"level-{level:00}";
        var plan = AutopilotPlan.Load(Path.Combine(RepoPaths.Root, "tests", "routes", name + ".plan"));
        var route = InputScript.Load(Path.Combine(RepoPaths.Root, "tests", "routes", name + ".txt"));
        var piloted = new List<string>();
        var replayed = new List<string>();
        for (int seed = 1; seed <= MeasuredSeeds; seed++)
        {
            using (var run = new AutopilotRun(level, plan, seed).Play())
                piloted.Add(Outcome(run));
            using (var replay = new RouteReplay(level, route, seed))
                replayed.Add(Outcome(replay.Play(route.LastFrame + 900)));
        }
        Console.WriteLine($"level {level}: autopilot {Wins(piloted)}/{MeasuredSeeds} [{string.Join(' ', piloted)}]; route replayed {Wins(replayed)}/{MeasuredSeeds} [{string.Join(' ', replayed)}]");
    }

    private static string Outcome(LevelPlayRun run) =>
        run.Completed ? $"won@{run.Frames}/hp{run.LowestHealth:0}" : run.Failed ? "died" : "unfinished";

    private static int Wins(List<string> outcomes) => outcomes.Count(o => o.StartsWith("won", StringComparison.Ordinal));

    /// <summary>The route alone, without the autopilot, completes the level too.</summary>
    private static bool Replays(int level, string route, int frames)
    {
        using var replay = new RouteReplay(level, InputScript.Parse(route, $"level-{level:00}.txt"), Seed);
        replay.Play(frames);
        if (replay.Completed)
            return true;
        Console.Error.WriteLine($"level {level}: the recorded route does not complete the level on its own ({string.Join(", ", replay.Analytics.Events)})");
        return false;
    }
}
