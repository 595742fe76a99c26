/*
 * Checks the release of enemies from a pool in timed waves. A wave activates the next
 * EnemiesPerWave children in order until totalEnemies are out; the first comes after
 * initialGapTimer and later ones gapTimer apart. AddWave builds the pool, and tests read the
 * outcome from enemyCount or from the pattern that Released makes. Cutscene time and paused time
 * do not count towards the first wave.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

public sealed class EnemyWaveTests
{
    /// <summary>A pool of <paramref name="size"/> inactive enemies (plain objects stand in for them).</summary>
    private static handleEnemiesWave AddWave(CombatRun run, int size, int total, int perWave, float initialGap, float gap)
    {
        var pool = run.World.CreateObject("Wave", run.Level.Transform);
        // The pool stays inactive until its children and settings are in place, so the wave does
        // not begin with default values. Activating it at the end lets it start.
        pool.SetActive(false);
        for (int i = 0; i < size; i++)
            run.World.CreateObject("Enemy " + i, pool.Transform).SetActive(false);
        var wave = pool.AddComponent<handleEnemiesWave>();
        wave.totalEnemies = total;
        wave.EnemiesPerWave = perWave;
        wave.initialGapTimer = initialGap;
        wave.gapTimer = gap;
        pool.SetActive(true);
        return wave;
    }

    /// <summary>
    /// One character per child in pool order, x for active: two released out of six reads "xx....".
    /// Destroyed children would drop out of the string, so it suits tests that remove nobody.
    /// </summary>
    private static string Released(handleEnemiesWave wave) =>
        string.Concat(wave.SceneObject.Children.Select(c => c.ActiveSelf ? "x" : "."));

    [Fact]
    public void Five_enemies_two_at_a_time_come_out_as_two_two_one_and_then_nobody()
    {
        using var run = new CombatRun().Start(level: 3);
        var wave = AddWave(run, size: 6, total: 5, perWave: 2, initialGap: 1, gap: 3);
        var seen = new List<string>();
        // Waves fall due at about 1, 4 and 7 seconds. Samples are taken at whole seconds and the
        // one at 1 still shows nobody, so changes appear at 2, 5 and 8. The sixth enemy stays in
        // because the total is 5, and the remaining seconds show that nothing follows.
        for (int second = 0; second < 14; second++)
        {
            run.StepSeconds(1);
            seen.Add(Released(wave));
        }
        Assert.Equal(
        [
            "......", "xx....", "xx....", "xx....", "xxxx..", "xxxx..", "xxxx..",
            "xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.",
        ], seen);
        Assert.Equal(5, wave.enemyCount);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Waves_of_nobody_keep_coming_round_until_the_wave_size_is_raised()
    {
        using var run = new CombatRun().Start(level: 3);
        var wave = AddWave(run, size: 3, total: 3, perWave: 0, initialGap: 0.5f, gap: 2);
        // Empty waves fall due at 0.5, 2.5, 4.5, 6.5 and 8.5 seconds. The next is due at 10.5,
        // inside the 2.1 seconds after the size is raised, and releases one enemy.
        run.StepSeconds(9);
        Assert.Equal("...", Released(wave));
        wave.EnemiesPerWave = 1;
        run.StepSeconds(2.1);
        Assert.Equal("x..", Released(wave));
    }

    [Fact]
    public void The_first_wave_waits_for_the_cutscene_playing_at_the_start_and_the_initial_gap()
    {
        using var run = new CombatRun().Start(level: 3);
        var handler = run.Controller.levelHandler!;
        handler.CutScenes = [run.World.CreateObject("Long Shot")];
        handler.CutSceneTimer = [6];
        var wave = AddWave(run, size: 2, total: 2, perWave: 2, initialGap: 2, gap: 5);
        double released = run.StepUntil(() => wave.enemyCount > 0, 12);
        // The 6 seconds of cutscene and the initial gap of 2 add up to 8, so the two run one after
        // the other.
        Assert.InRange(released, 7.99, 8.04);
    }

    [Fact]
    public void A_paused_game_holds_the_first_wave_back()
    {
        using var run = new CombatRun().Start(level: 3);
        var wave = AddWave(run, size: 2, total: 2, perWave: 2, initialGap: 3, gap: 5);
        run.StepSeconds(1);
        run.Controller.pause_game_play();
        run.StepSeconds(10);
        Assert.Equal(0, wave.enemyCount);
        run.Controller.resume_game_play();
        double released = run.StepUntil(() => wave.enemyCount > 0, 5);
        // One of the 3 seconds passed before the pause and the 10 paused ones do not count, which
        // leaves about 2.
        Assert.InRange(released, 1.9, 2.1);
    }

    [Fact]
    public void A_pool_smaller_than_its_total_stops_at_the_first_missing_enemy()
    {
        using var run = new CombatRun().Start(level: 3);
        var wave = AddWave(run, size: 3, total: 5, perWave: 2, initialGap: 0.5f, gap: 1);
        // The first wave takes enemies 0 and 1, and the second takes 2 and then finds no enemy 3.
        // Six seconds leaves room for several more waves, so the single error shows that the
        // release has stopped.
        run.StepSeconds(6);
        Assert.Equal("xxx", Released(wave));
        Assert.Equal(3, wave.enemyCount);
        Assert.Single(run.Log.Errors, e => e.Contains("no enemy 3 (3 at the start)", StringComparison.Ordinal));
    }

    [Fact]
    public void Released_enemies_whose_bodies_are_removed_do_not_shift_the_waves_to_come()
    {
        using var run = new CombatRun().Start(level: 3);
        var wave = AddWave(run, size: 6, total: 6, perWave: 2, initialGap: 0.5f, gap: 3);
        // Copied before anyone is destroyed, so the indexes keep meaning the starting order. Once
        // enemies 0 and 1 are gone the second wave must still bring out 2 and 3, although they
        // have moved up among the pool's children.
        var pool = wave.SceneObject.Children.ToList();
        for (int released = 2; released <= 6; released += 2)
        {
            run.StepUntil(() => wave.enemyCount == released, 4);
            Assert.Equal(pool.Select((_, i) => i < released), pool.Select(e => e.IsDestroyed || e.ActiveSelf));
            foreach (var body in pool.Take(released).Where(e => !e.IsDestroyed))
                body.Destroy();
        }
        Assert.Equal(6, wave.enemyCount);
        Assert.Empty(run.Log.Errors);
    }
}
