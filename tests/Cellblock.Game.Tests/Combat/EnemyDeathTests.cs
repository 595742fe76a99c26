/*
 * Checks what an AI's death does to the level: the enemy count, the health-bar canvas, the minimap
 * icon, the guard's cone and level completion. Kill just empties the health, and the death itself
 * is handled in the following step, so each test steps after it. Most levels tested lower the
 * count for certain tags and complete when it reaches 0, while level 10 completes on the death of
 * one particular enemy. Completion comes about four seconds after the deciding death.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class EnemyDeathTests
{
    /// <summary>
    /// Well above the single death in the tests that use it, so the count cannot reach 0 and
    /// complete the level by that route.
    /// </summary>
    private const int StartCount = 5;

    private static void Kill(AiController ai) => ai.currentHealth = 0;

    /// <summary>
    /// The last value is how much the count drops. In level 3, for example, a dead Enemy_Nazi takes
    /// it from 5 to 4, while a dead Enemy_Asian leaves it at 5.
    /// </summary>
    [Theory]
    [InlineData(2, "Enemy_Nazi", 1)]
    [InlineData(2, "Boss_Nazi", 0)]
    [InlineData(3, "Enemy_Nazi", 1)]
    [InlineData(3, "Enemy_Asian", 0)]
    [InlineData(4, "Guards", 1)]
    [InlineData(6, "Enemy_Asian", 1)]
    [InlineData(7, "Boss_Blacks", 1)]
    [InlineData(5, "Boss_Guards", 1)]
    [InlineData(5, "Guards", 0)]
    [InlineData(9, "Boss_Nazi", 1)]
    [InlineData(9, "Enemy_Nazi", 1)]
    [InlineData(9, "Warden", 0)]
    [InlineData(8, "Guards", 0)]
    [InlineData(1, "Guards", 0)]
    [InlineData(11, "Enemy_Nazi", 0)]
    public void Each_level_counts_the_deaths_its_rule_names(int level, string tag, int counted)
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => StartCount }).Start(level);
        var victim = run.AddAi("Victim", tag);
        // Shares the victim's tag, so a cleanup that went by tag instead of by the AI that died
        // would be caught.
        var bystander = run.AddAi("Bystander", tag);
        var canvas = victim.SceneObject.GetChild(AiController.HealthCanvasChild);
        run.Step();

        Kill(victim);
        run.Step();

        Assert.Equal(StartCount - counted, run.Controller.totalNumber_Enemies);
        Assert.True(canvas.IsDestroyed);
        Assert.True(victim.GetComponent<MiniMapIcon>()!.IsRemoved);
        Assert.False(bystander.GetComponent<MiniMapIcon>()!.IsRemoved);
        // The five are Hand, Eyes, Marker, HealthCanvas and DetectionCone, as AddAi builds them.
        Assert.Equal(5, bystander.SceneObject.ChildCount);
        Assert.Single(run.Log.Infos, l => l == "Enemy Dead:");
    }

    [Fact]
    public void In_level_8_a_death_takes_the_guard_s_cone_with_it_and_counts_nothing()
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => StartCount }).Start(level: 8);
        var guard = run.AddAi("Guard", "Guards");
        // Both children are fetched before the death, since the indexes may no longer lead to them
        // afterwards.
        var cone = guard.SceneObject.GetChild(AiController.DetectionConeChild);
        var canvas = guard.SceneObject.GetChild(AiController.HealthCanvasChild);
        run.Step();
        Kill(guard);
        run.Step();
        Assert.True(cone.IsDestroyed);
        Assert.True(canvas.IsDestroyed);
        Assert.Equal(StartCount, run.Controller.totalNumber_Enemies);
    }

    [Theory]
    [InlineData("Guards_Boss")]
    [InlineData("Warden")]
    public void In_level_10_the_guards_boss_or_the_warden_completes_the_level_4_s_after_dying_whatever_is_left(string tag)
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => StartCount }).Start(level: 10);
        var boss = run.AddAi("Boss", tag);
        // The body is gone after half a second, long before completion is due, so the wait must
        // survive the boss's own removal.
        boss.corpseSeconds = 0.5f;
        run.AddAi("Gang 1", "Enemy_Blacks");
        run.AddAi("Gang 2", "Enemy_Blacks");
        run.Step();
        Kill(boss);
        run.Step();
        // The count is still 5 and both gang members are alive, so the completion below cannot
        // come from the count.
        Assert.Equal(StartCount, run.Controller.totalNumber_Enemies);
        Assert.False(run.Controller.gp_1.ActiveSelf);

        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, 6);
        Assert.True(boss.SceneObject.IsDestroyed);
        Assert.InRange(completed, 3.95, 4.05);
        Assert.Equal(1, run.Analytics.Events.Count(e => e == "LevelCompleted_10"));
    }

    [Fact]
    public void In_level_10_a_gang_member_s_death_completes_nothing()
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => StartCount }).Start(level: 10);
        var member = run.AddAi("Gang 1", "Enemy_Blacks");
        run.Step();
        Kill(member);
        // Six seconds outlasts the four-second delay, so a completion under way would have shown.
        run.StepSeconds(6);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void The_count_reaching_0_through_deaths_completes_a_counting_level()
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => 2 }).Start(level: 4);
        var ais = new[] { run.AddAi("A", "Enemy_Nazi"), run.AddAi("B", "Enemy_Blacks") };
        run.Step();
        Kill(ais[0]);
        // Five seconds is longer than the completion delay, so this shows that one death, taking
        // the count from 2 to 1, starts nothing. The second death takes it to 0 and the time is
        // measured from there.
        run.StepSeconds(5);
        Assert.False(run.Controller.level_complete_or_fail_event);
        Kill(ais[1]);
        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, 6);
        Assert.InRange(completed, 3.95, 4.1);
    }

    [Fact]
    public void An_enemy_without_a_health_bar_child_is_reported_and_not_counted_and_still_dies()
    {
        using var run = new CombatRun(new Level.LevelSceneFixture { EnemiesOf = _ => StartCount }).Start(level: 4);
        // Built by hand because AddAi would give it the canvas as child 3. The failed lookup of
        // that child keeps the count and the icon as they were, but the AI still dies and its body
        // goes after corpseSeconds.
        var bare = run.World.CreateObject("Bare", run.Level.Transform);
        bare.Tag = "Guards";
        bare.Transform.Position = new System.Numerics.Vector3(0, 0, 12);
        bare.AddComponent<CharacterBody>();
        bare.AddComponent<MiniMapIcon>();
        var ai = bare.AddComponent<AiController>();
        ai.corpseSeconds = 1;
        run.Step();
        Kill(ai);
        run.Step();
        Assert.True(ai.isDead);
        Assert.Equal(StartCount, run.Controller.totalNumber_Enemies);
        Assert.Single(run.Log.Errors, e => e.Contains("has no child 3", StringComparison.Ordinal));
        Assert.False(ai.GetComponent<MiniMapIcon>()!.IsRemoved);
        run.StepSeconds(1.1);
        Assert.True(bare.IsDestroyed);
    }
}
