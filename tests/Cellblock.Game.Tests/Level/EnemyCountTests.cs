/*
 * Checks that levels 3, 4, 5, 6 and 10 complete through the enemy count and that the others don't.
 * The tests write totalNumber_Enemies on the controller directly, so no fight is needed, and step
 * the world to see the check fire. Firing sets once and hides the controls; completion follows
 * about 4 s later and is logged as an analytics event.
 */
namespace Cellblock.Game.Tests.Level;

public sealed class EnemyCountTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(10)]
    public void On_the_counting_levels_the_last_enemy_hides_the_controls_and_completes_4_s_later(int level)
    {
        using var run = new LevelRun().Start(level: level);
        run.PlayFromStart();
        run.Controller.totalNumber_Enemies = 0;
        run.Step();
        Assert.True(run.Controller.once);
        Assert.All(run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.False(run.Controller.level_complete_or_fail_event);
        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, 10);
        Assert.InRange(completed, 3.95, 4.1);
        Assert.Equal(1, run.Count("LevelCompleted_" + level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Other_levels_never_complete_through_the_count(int level)
    {
        using var run = new LevelRun().Start(level: level);
        run.PlayFromStart();
        // A count below 0 and a wait of twice the delay leave a wrongly active check every chance
        // to fire.
        run.Controller.totalNumber_Enemies = -2;
        run.StepSeconds(8);
        Assert.False(run.Controller.once);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void Two_deaths_between_two_frames_that_skip_0_still_complete_the_level()
    {
        using var run = new LevelRun().Start(level: 6);
        run.PlayFromStart();
        run.Controller.totalNumber_Enemies = 1;
        run.Step();
        // The count goes from 1 to -1, so no frame sees 0; a check for exactly 0 would leave the
        // level open.
        run.Controller.totalNumber_Enemies -= 2;
        run.StepSeconds(4.2);
        Assert.True(run.Controller.level_complete_or_fail_event);
        Assert.Equal(1, run.Count("LevelCompleted_6"));
    }

    [Fact]
    public void The_count_check_fires_once_however_often_the_count_comes_back_to_0()
    {
        using var run = new LevelRun().Start(level: 4);
        run.PlayFromStart();
        run.Controller.totalNumber_Enemies = 0;
        run.Step();
        // Going up to 3 and back to 0 would rearm a check that looked at the count alone; 9 s
        // leaves room for two delays of 4 s.
        run.Controller.totalNumber_Enemies = 3;
        run.Step();
        run.Controller.totalNumber_Enemies = 0;
        run.StepSeconds(9);
        Assert.Equal(1, run.Count("LevelCompleted_4"));
        Assert.Single(run.World.FindComponents<Gameplay_Script_Handler>());
    }

    [Fact]
    public void A_counting_level_that_declares_no_enemies_completes_4_s_after_it_starts()
    {
        using var run = new LevelRun(new LevelSceneFixture { EnemiesOf = n => n == 10 ? 0 : 3 }).Start(level: 10);
        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, 10);
        Assert.InRange(completed, 3.95, 4.15);
    }
}
