/*
 * Checks the objective text on the strip: starting a level looks up its line, and the strip shows
 * it behind a fixed prefix. The list component sits on the gameplay controller and keeps a
 * reference back to it. The text then stays until the controller's secondary objective call
 * replaces it.
 */
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class ObjectiveListTests
{
    /// <summary>
    /// Lines are compared character by character, so the double space in the row for level 2 is
    /// part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(1, "Go Downstairs to Plan your Escape")]
    [InlineData(2, "Go to the Gym Prisoners to Carry Out your  Escape Plan")]
    [InlineData(3, "The Gang is here for Revenge, Knock them out")]
    [InlineData(4, "Save Jail Friend from Prisoners")]
    [InlineData(5, "Run to the back side of prison and meet Jailor")]
    [InlineData(6, "Collect weapon to tackle with guards")]
    [InlineData(7, "Find Computer room to turn off the laser fence")]
    [InlineData(8, "Get to warden room & Steal access card")]
    [InlineData(9, "Use access card to take an inmate out of cell")]
    [InlineData(10, "Protect your partner while he is making a bomb")]
    [InlineData(11, "Run and Plant bomb on targeted position")]
    public void Each_level_shows_its_objective_line_on_the_strip(int level, string line)
    {
        using var run = new LevelRun().Start(level: level);
        run.Step();
        Assert.Equal("Objective: " + line, run.Fixture.StripLabel.Text);
        var list = run.Controller.GetComponent<ObjectiveList_Handler>()!;
        // The level's line takes the first of four slots; the rest hold empty strings, not null.
        Assert.Equal([line, "", "", ""], list.objectives);
        Assert.Same(run.Controller, list._gsh);
    }

    [Fact]
    public void A_level_beyond_the_table_leaves_the_strip_with_the_bare_prefix()
    {
        // The scene is enlarged to 12 levels so that level 12 can start although the table of
        // lines ends at 11.
        using var run = new LevelRun(new LevelSceneFixture { LevelCount = 12 }).Start(level: 12);
        run.Step();
        Assert.Equal("Objective: ", run.Fixture.StripLabel.Text);
    }

    [Fact]
    public void The_line_stays_until_the_cell_door_changes_it()
    {
        using var run = new LevelRun().Start(level: 1);
        run.StepSeconds(5);
        // Neither five seconds of play nor this event call alters the strip; the modifier call
        // below does.
        run.Controller.GetComponent<ObjectiveList_Handler>()!.updateEvent(3);
        Assert.Equal("Objective: Go Downstairs to Plan your Escape", run.Fixture.StripLabel.Text);
        run.Controller.secondaryObjective_modifier(1);
        Assert.Equal("Objective: Find the stairs", run.Fixture.StripLabel.Text);
    }
}
