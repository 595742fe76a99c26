using Cellblock.Testing;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// The fights can be won by a player who locks on and blocks: the autopilot plays each fight
/// level's plan (tests/routes/level-NN.plan, no developer keys) and wins whatever the seed.
/// </summary>
public sealed class DifficultyTests
{
    public static TheoryData<int, int> FightsAndSeeds
    {
        get
        {
            var data = new TheoryData<int, int>();
            foreach (int level in new[] { 3, 4, 5, 6, 10 })
            {
                foreach (int seed in new[] { 2, 3, 4 })
                    data.Add(level, seed);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(FightsAndSeeds))]
    public void A_player_who_locks_on_and_blocks_wins_the_fight(int level, int seed)
    {
        var plan = AutopilotPlan.Load(Path.Combine(RepoPaths.Root, "tests", "routes", $"level-{level:00}.plan"));
        using var run = new AutopilotRun(level, plan, seed).Play();

        Assert.True(run.Completed, $"level {level}, seed {seed}: {string.Join(", ", run.Analytics.Events)} after {run.Frames} frames; {string.Join("; ", run.Pilot.Problems)}");
        Assert.False(run.Failed);
        Assert.True(run.LowestHealth > 0);
    }
}
