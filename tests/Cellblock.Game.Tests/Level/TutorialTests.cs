/*
 * Checks the tutorial of level 3 and the objectives panel. tutorialPlay slows the game almost to a
 * halt and shows three panels in turn on real time, then restores time scale 1; on the other
 * levels tried it does nothing.
 */
namespace Cellblock.Game.Tests.Level;

public sealed class TutorialTests
{
    [Fact]
    public void On_level_3_the_three_panels_show_3_s_of_real_time_each_over_a_nearly_frozen_scene()
    {
        using var run = new LevelRun().Start(level: 3);
        run.PlayFromStart();
        var panels = run.Fixture.Tutorials;
        run.Controller.tutorialPlay();
        Assert.Equal(Gameplay_Script_Handler.TutorialTimeScale, run.World.Time.TimeScale);
        Assert.Equal([true, false, false], panels.Select(p => p.ActiveSelf));
        double before = run.World.Time.Time;

        // The extra 0.05 s carries this check and the later ones just past the changes at 3, 6 and
        // 9 s.
        run.StepSeconds(3.05);
        Assert.Equal([false, true, false], panels.Select(p => p.ActiveSelf));
        run.StepSeconds(3);
        Assert.Equal([false, false, true], panels.Select(p => p.ActiveSelf));
        // About 6 s of real time may add less than 0.01 s of game time, so the tutorial's scale
        // has to stay below roughly 0.0017.
        Assert.True(run.World.Time.Time - before < 0.01);
        run.StepSeconds(3);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void On_any_other_level_the_tutorial_changes_nothing(int level)
    {
        using var run = new LevelRun().Start(level: level);
        run.Controller.tutorialPlay();
        run.Step();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.All(run.Fixture.Tutorials, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_end_of_the_tutorial_sets_time_scale_1_even_with_the_pause_dialog_open()
    {
        using var run = new LevelRun().Start(level: 3);
        run.PlayFromStart();
        run.Controller.tutorialPlay();
        run.StepSeconds(1);
        run.Controller.pause_game_play();
        // Makes 9.5 s in all, past the tutorial's 9 s: the pause does not hold it up, and its end
        // sets the scale to 1 while the dialog is open.
        run.StepSeconds(8.5);
        Assert.True(run.Fixture.Pause.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_objectives_panel_opens_and_closes_from_its_buttons()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Controller.listObjective_Shower(true);
        Assert.True(run.Fixture.ObjectivesList.ActiveSelf);
        run.Controller.listObjective_Shower(false);
        Assert.False(run.Fixture.ObjectivesList.ActiveSelf);
    }
}
