/*
 * Drives the story dialogue through its NEXT button and checks the text, the line counter and what
 * closing the box sets off. A part starts at the handler's current line and runs to its breaking
 * point; each request either finishes the line being typed, moves to the next line or closes the
 * box. Text and counter carry over from one part to the next, so the order of the calls in a test
 * matters. The script test builds a bare StoryBox in a StoryWorld, while the others use a
 * GuidedWalk, which adds markers, a boss guard and a controller.
 */
using System.Text.RegularExpressions;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Scripting;

public sealed class StoryDialogueTests
{
    [Fact]
    public void The_built_in_day_one_script_has_18_lines_of_speaker_colon_text_and_a_line_break()
    {
        using var run = new StoryWorld();
        var story = new StoryBox(run.World);
        var day1 = story.Day1;
        Assert.Empty(story.Handler.currentArea);
        // An area number with no script leaves the current area empty instead of throwing or
        // falling back to day one.
        story.Handler.storyBased_DialougAssign(2);
        Assert.Empty(story.Handler.currentArea);
        story.Handler.storyBased_DialougAssign(Story_TextBased_Handler.Day1Script);
        Assert.Equal(day1, story.Handler.currentArea);

        Assert.Equal(18, day1.Count);
        // The pattern needs a capitalised speaker, a colon and space, and a closing line break.
        // The typewriter appends to the text already shown, so without that break two lines would
        // run together.
        var lines = day1.Select(l => Regex.Match(l, @"^(?<who>[A-Z][A-Za-z ]*): (?<said>[^\n]+)\n$")).ToList();
        Assert.All(lines, m => Assert.True(m.Success));
        var speakers = lines.Select(m => m.Groups["who"].Value).ToList();
        Assert.Equal(["Guard: FOLLOW ME.\n", "You: Yes sir\n", "Guard: Get in your cell you scum.\n"], day1.Take(3));
        Assert.Equal("You: What do you mean by that.\n", day1[6]);
        Assert.Equal(["You: Why me.\n", "You: Ok fine.\n"], new[] { day1[9], day1[11] });

        string inmate = speakers.Skip(3).Take(5).Where(s => s != "You").Distinct().Single();
        Assert.DoesNotContain(inmate, new[] { "You", "Guard", "Prison Guard", "Warden" });
        Assert.Contains(lines.Skip(3).Take(5), m => m.Groups["who"].Value == "You" && m.Groups["said"].Value.Contains(inmate, StringComparison.Ordinal));
        Assert.Equal(["Prison Guard", "You"], speakers.Skip(8).Take(4).Distinct().Order());
        Assert.Equal(["Warden", "You"], speakers.Skip(12).Distinct().Order());
        // Of the last six lines two are the player's, which leaves four for the Warden.
        Assert.Equal(2, speakers.Skip(12).Count(s => s == "You"));
        Assert.Equal("Warden", speakers[^1]);
    }

    [Fact]
    public void The_second_part_starts_by_typing_once_more_the_line_on_which_the_first_stopped()
    {
        using var walk = new GuidedWalk(level: 2, walkOnly: false);
        var story = walk.Story;
        var day1 = story.Day1;
        story.StartPart(1);
        Assert.True(story.IsShown);
        story.PressUntilClosed(() => walk.Run.StepSeconds(4));
        Assert.Equal(day1[0] + day1[1], story.Text.Text);
        Assert.Equal(1, story.Handler.dialougNumber);

        story.StartPart(2);
        Assert.True(story.IsShown);
        walk.Run.StepSeconds(4);
        Assert.Equal(day1[0] + day1[1] + day1[1], story.Text.Text);
        story.PressUntilClosed(() => walk.Run.StepSeconds(4));
        Assert.Equal(day1[0] + day1[1] + day1[1] + day1[2], story.Text.Text);
        Assert.Equal(2, story.Handler.dialougNumber);
    }

    [Fact]
    public void A_request_while_a_line_is_typed_finishes_the_line_and_the_next_request_goes_on()
    {
        using var walk = new GuidedWalk(level: 2, walkOnly: false);
        var story = walk.Story;
        var day1 = story.Day1;
        story.StartPart(1);
        walk.Run.StepSeconds(0.3);
        story.Next.Click();
        Assert.Equal(day1[0], story.Text.Text);
        Assert.Equal(0, story.Handler.dialougNumber);
        // A further second shows that the finished line leaves no typing behind that would add
        // characters twice.
        walk.Run.StepSeconds(1);
        Assert.Equal(day1[0], story.Text.Text);

        story.Next.Click();
        Assert.Equal(1, story.Handler.dialougNumber);
        // The first character of a line appears inside the request itself, before any frame is
        // stepped.
        Assert.Equal(day1[0] + day1[1][0], story.Text.Text);
        story.Next.Click();
        Assert.Equal(day1[0] + day1[1], story.Text.Text);
        Assert.True(story.IsShown);
        story.Next.Click();
        Assert.False(story.IsShown);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void The_last_request_of_a_part_hides_the_box_and_reports_to_the_chain_only_in_level_1_with_walk_only(int level, bool walkOnly, bool reports)
    {
        using var walk = new GuidedWalk(level, walkOnly);
        // With the marker off and the controls hidden beforehand, finding them on afterwards can
        // only come from closing the box.
        walk.Marker(0).SetActive(false);
        walk.Run.Controller.hide_all_game_play_buttons();
        walk.Story.StartPart(1);
        walk.Run.StepSeconds(2);
        walk.Story.Next.Click();
        walk.Run.StepSeconds(2);
        Assert.True(walk.Story.IsShown);

        walk.Story.Next.Click();
        Assert.False(walk.Story.IsShown);
        Assert.Equal(reports, walk.Marker(0).ActiveSelf);
        Assert.Equal(reports, walk.ControlsShown);
        Assert.Equal(!reports, walk.ControlsHidden);
        Assert.Equal(reports, walk.Run.Controller.initialVersion);
        Assert.Equal(reports ? walk.Route : null, walk.Boss.patrolArea);
        Assert.Empty(walk.Run.Log.Errors);
    }

    [Fact]
    public void A_part_that_ends_before_the_current_line_shows_that_one_line_and_ends_at_the_next_request()
    {
        using var walk = new GuidedWalk(level: 2, walkOnly: false);
        var story = walk.Story;
        // Counter 5 is already past breaking point 2. The end check must therefore accept a
        // counter beyond the breaking point, or the part would run on through the script.
        story.Handler.dialougNumber = 5;
        story.StartPart(2);
        walk.Run.StepSeconds(5);
        Assert.Equal(story.Day1[5], story.Text.Text);
        story.Next.Click();
        Assert.False(story.IsShown);
        Assert.Equal(5, story.Handler.dialougNumber);
    }

    [Fact]
    public void A_part_past_the_end_of_the_script_is_reported_and_ends_so_the_walk_goes_on()
    {
        using var walk = new GuidedWalk(level: 1, walkOnly: true);
        walk.Story.Handler.currentArea = ["Guard: FOLLOW ME.\n"];
        // The replaced script has one line, index 0, so index 1 is just past its end.
        walk.Story.Handler.dialougNumber = 1;
        walk.Reach(0);
        Assert.False(walk.Story.IsShown);
        Assert.Contains(walk.Run.Log.Errors, e => e.Contains("no line 1", StringComparison.Ordinal));
        // The part must still report its end, otherwise the player would stay without controls and
        // marker 1 would never open.
        Assert.True(walk.ControlsShown);
        Assert.True(walk.Marker(1).ActiveSelf);
    }

    [Fact]
    public void Enter_and_Space_press_NEXT_while_it_shows_but_not_while_something_covers_it()
    {
        using var walk = new GuidedWalk(level: 2, walkOnly: false);
        var story = walk.Story;
        int presses = 0;
        // This listener runs beside the handler's own, so it counts clicks that really reached the
        // button.
        story.Next.OnClick.AddListener(() => presses++);
        walk.Run.PressKey(Key.Enter);
        Assert.Equal(0, presses);

        story.StartPart(3);
        walk.Run.PressKey(Key.Enter);
        Assert.Equal(1, presses);
        walk.Run.PressKey(Key.Space);
        Assert.Equal(2, presses);
        Assert.Equal(1, story.Handler.dialougNumber);

        // The box's grandparent is the canvas, so the shade becomes a later sibling of the
        // dialogue holder and lies over NEXT.
        var shade = walk.Run.World.CreateObject("Shade", story.Box.Transform.Parent!.Parent);
        shade.AddComponent<Panel>();
        walk.Run.Step();
        walk.Run.PressKey(Key.Enter);
        walk.Run.PressKey(Key.Space);
        Assert.Equal(2, presses);
        shade.SetActive(false);
        walk.Run.PressKey(Key.Space);
        Assert.Equal(3, presses);
    }

    [Fact]
    public void With_the_boss_guard_gone_the_end_of_the_first_part_is_reported_and_the_walk_goes_on()
    {
        using var walk = new GuidedWalk(level: 1, walkOnly: true);
        walk.Boss.SceneObject.Destroy();
        walk.Run.Step();
        walk.Reach(0);
        walk.Story.PressUntilClosed(() => walk.Run.StepSeconds(3));
        // The missing guard is looked up by tag, and the failure is logged rather than thrown, so
        // the steps after it still run.
        Assert.Contains(walk.Run.Log.Errors, e => e.Contains(CheckpointSystem_Handler.BossGuardTag, StringComparison.Ordinal));
        Assert.True(walk.ControlsShown);
        Assert.True(walk.Marker(1).ActiveSelf);
        Assert.True(walk.Run.Controller.initialVersion);
    }
}
