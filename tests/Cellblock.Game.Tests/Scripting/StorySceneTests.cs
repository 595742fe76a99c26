/*
 * Plays the real level scenes through RealLevelRun and checks that the story pieces placed in them
 * work together. Each test loads one level, starts it as a player would, then walks or moves the
 * player onto markers and volumes and watches the dialogue, controls, cutscene and AI react.
 * Positions and objects are found by scene path, child order or tag, so renaming or reordering
 * scene objects can break these tests without a code change. Most waits follow from typing at 0.08
 * s a character or from the cues of a cutscene.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Scripting;

/// <summary>The story files in the level scene (a copy of the shipped assets that includes them), played as a player would.</summary>
public sealed class StorySceneTests
{
    /// <summary>
    /// Scene path of the story box; child names such as /Next are appended to it to reach its
    /// button.
    /// </summary>
    private const string Box = "Dialogs/Story Dialogue/Box";

    [Fact]
    public void Level_1_walks_the_checkpoint_chain_with_the_dialogue_and_still_finishes()
    {
        using var run = new RealLevelRun(level: 1);
        run.PlayFromStart();
        var story = run.Story;
        var day1 = story.day1;
        Assert.True(run.Controller.walkOnly);
        Assert.Same(day1, story.currentArea);
        var chain = CheckpointSystem_Handler.mCheckpointSystem_Handler!;
        var markers = Enumerable.Range(0, chain.childCount).Select(i => chain.SceneObject.GetChild(i)).ToList();
        // The chain follows child order, not the names: the marker called 3 is visited second and
        // the one called 2 last.
        Assert.Equal(["1", "3", "2"], markers.Select(m => m.Name));
        Assert.Equal([true, false, false], markers.Select(m => m.ActiveSelf));
        Assert.All(markers, m => Assert.NotNull(m.GetComponent<MiniMapIcon>()));
        Assert.False(run.IsVisible(Box));
        var escort = run.World.FindWithTag(CheckpointSystem_Handler.BossGuardTag)!.GetComponent<AiController>()!;
        // The escort stands without a route until the first part closes; only then does the chain
        // hand one over.
        Assert.Null(escort.patrolArea);
        Assert.True(run.ControlsShown);

        run.WalkTo(markers[0].Transform.Position);
        Assert.True(run.IsVisible(Box + "/Next"));
        Assert.False(run.ControlsShown);
        // The text shown is the expected start here and the script line the whole, so this holds
        // at any moment of typing. The length check below then proves that the line is neither
        // empty nor complete.
        Assert.StartsWith(run.StoryText.Text, day1[0], StringComparison.Ordinal);
        Assert.InRange(run.StoryText.Text.Length, 1, day1[0].Length - 1);
        run.PressKey(Key.Enter);
        Assert.Equal(day1[0], run.StoryText.Text);
        run.Click(Box + "/Next");
        run.StepSeconds(1.5);
        Assert.Equal(day1[0] + day1[1], run.StoryText.Text);
        // The guard's position is taken before the part closes, to tell real movement along the
        // route from merely being given one.
        var post = escort.Transform.Position;
        run.PressKey(Key.Space);
        Assert.False(run.IsVisible(Box));
        Assert.True(run.ControlsShown);
        Assert.Equal(CheckpointSystem_Handler.BossGuardRouteName, escort.patrolArea?.Name);
        Assert.True(markers[1].ActiveSelf);
        run.StepSeconds(3);
        Assert.True(Vector3.Distance(post, escort.Transform.Position) > 1);

        run.WalkTo(markers[1].Transform.Position);
        Assert.True(run.IsVisible(Box));
        Assert.False(run.ControlsShown);
        run.StepSeconds(1.2);
        Assert.Equal(day1[0] + day1[1] + day1[1], run.StoryText.Text);
        run.Click(Box + "/Next");
        run.StepSeconds(3);
        run.Click(Box + "/Next");
        Assert.Equal(day1[0] + day1[1] + day1[1] + day1[2], run.StoryText.Text);
        Assert.False(run.IsVisible(Box));
        Assert.True(run.ControlsShown);
        Assert.True(markers[2].ActiveSelf);

        // The last marker has no dialogue to close: touching it switches it off and leads to the
        // level complete card within three seconds.
        run.Player.Transform.Position = markers[2].Transform.Position;
        run.Step();
        Assert.False(markers[2].ActiveSelf);
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Next"), 3));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_3_runs_the_tutorial_when_the_player_walks_on_from_the_spawn_and_its_yard_inmates_keep_busy()
    {
        using var run = new RealLevelRun(level: 3);
        run.Step();
        var inmates = run.Level.GetComponentsInChildren<changeAnimators>().ToList();
        Assert.Equal(4, inmates.Count);
        // Each inmate starts on its first controller, and a second later it must have left that
        // controller's default state, so it is not frozen in its opening pose.
        Assert.All(inmates, i => Assert.Same(i.animators[0], i.GetComponent<Animator>()!.Controller));
        run.StepSeconds(1);
        Assert.All(inmates, i => Assert.NotEqual(i.animators[0]!.DefaultState, i.GetComponent<Animator>()!.CurrentState));

        run.PlayFromStart();
        Assert.False(run.Controller.walkOnly);
        Assert.False(run.Controller.lockTutorial.ActiveSelf);
        // Four units ahead of the spawn takes the player into the tutorial volume, which shows the
        // panel and changes the time scale.
        run.WalkTo(run.Player.Transform.Position + new Vector3(0, 0, 4));
        Assert.True(run.Controller.lockTutorial.ActiveSelf);
        Assert.Equal(Gameplay_Script_Handler.TutorialTimeScale, run.World.Time.TimeScale);
        run.StepSeconds(9.2);
        Assert.Equal(1f, run.World.Time.TimeScale);

        // The switch to the second controller need not come at the same moment for all four, so
        // the wait ends when the last inmate has changed.
        Assert.True(run.StepUntil(() => inmates.All(i => i.GetComponent<Animator>()!.Controller != i.animators[0]), 20));
        Assert.All(inmates, i => Assert.Same(i.animators[1], i.GetComponent<Animator>()!.Controller));

        // A fight that pushes the player back over the volume does not stop for the tutorial again.
        var volume = run.Level.Transform.Find("Story Yard/Tutorial Volume")!;
        // The volume switches itself off once used. Walking from two units before it to two units
        // beyond crosses the same ground and must leave panel and time scale alone.
        Assert.False(volume.SceneObject.ActiveSelf);
        run.WalkTo(volume.Position + new Vector3(0, 0, -2));
        run.WalkTo(volume.Position + new Vector3(0, 0, 2));
        Assert.False(run.Controller.lockTutorial.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_10_plays_the_partner_cutscene_when_the_player_reaches_him_and_the_partner_calls_his_gang_off()
    {
        using var run = new RealLevelRun(level: 10);
        run.PlayFromStart();
        var handler = run.Controller.levelHandler!;
        // The counter is also the index of the cutscene to play next, so 1 picks the second entry.
        Assert.Equal(1, handler.CutSceneCounter);
        var cutscene = handler.CutScenes[1]!;
        Assert.Equal("Partner Calls", cutscene.Name);
        var figures = cutscene.GetComponent<Level10CutSceneHandler>()!.animator;
        var partner = run.Level.Transform.Find("Partner")!.SceneObject;
        var trigger = run.Level.Transform.Find("Story Cutscenes/Cutscene Trigger")!.SceneObject;
        var squad = run.Level.Transform.Find("Guard Squad")!.SceneObject;
        // The gang is copied into a list now because the cutscene removes its members from
        // aiControllers; a query run later would find nobody and the checks would pass on nothing.
        var gang = run.Controller.aiControllers.Where(a => a.Tag.Contains("Blacks", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, gang.Count);
        Assert.All(gang, g => Assert.Contains("Player", g.tagsToDetect));
        Assert.True(partner.ActiveSelf);
        Assert.False(squad.ActiveSelf);
        Assert.All(figures, f => Assert.False(f!.Enabled));

        run.Player.Transform.Position = trigger.Transform.Position;
        run.Step();
        Assert.True(cutscene.ActiveSelf);
        // The partner in the level is hidden while the cutscene runs and returns when it ends.
        Assert.False(partner.ActiveSelf);
        Assert.False(run.ControlsShown);
        // He calls them off: they stop hunting and hitting the player, who can no longer lock on to them.
        Assert.All(gang, g =>
        {
            Assert.DoesNotContain("Player", g.tagsToDetect);
            Assert.DoesNotContain(g, run.Controller.aiControllers);
        });
        Assert.DoesNotContain(run.Controller.PlayerMelee().hitTags, t => t.Contains("Blacks", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Controller.mainCamera.GetComponent<LockOnTargeting>()!.tagsToLock, t => t.Contains("Blacks", StringComparison.Ordinal));
        // The figures are switched on one after the other: the first is on by 1.3 s, the second by
        // 2.9 s.
        run.StepSeconds(1.3);
        Assert.Equal([true, false], figures.Select(f => f!.Enabled));
        run.StepSeconds(1.6);
        Assert.Equal([true, true], figures.Select(f => f!.Enabled));

        // The trigger going off marks the end of the cutscene, at most 6.4 s after it began.
        Assert.True(run.StepUntil(() => !trigger.ActiveSelf, 3.5));
        Assert.False(cutscene.ActiveSelf);
        Assert.True(partner.ActiveSelf);
        Assert.True(run.ControlsShown);
        Assert.Equal(2, handler.CutSceneCounter);
        // The cutscene's last cue sets the player beside the partner, and the guards start coming.
        var side = run.Level.Transform.Find("Partner Side")!;
        Assert.True(System.Numerics.Vector3.Distance(side.Position, run.Player.Transform.Position) < 0.5f);
        Assert.True(squad.ActiveSelf);
        // The cutscene must not count as finishing or failing the level, since the guards are
        // still to come.
        Assert.False(run.Controller.level_complete_or_fail_event);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Other_levels_have_the_hidden_box_and_no_guided_walk()
    {
        using var run = new RealLevelRun(level: 2);
        run.PlayFromStart();
        Assert.False(run.Controller.walkOnly);
        Assert.NotNull(run.Story);
        Assert.Empty(run.Story.currentArea);
        Assert.False(run.IsVisible(Box));
        // The chain is reached through a static member, so null also shows that no earlier level
        // left its chain behind.
        Assert.Null(CheckpointSystem_Handler.mCheckpointSystem_Handler);
        Assert.Empty(run.UnexpectedErrors);
    }
}
