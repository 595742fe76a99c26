/*
 * Tests the two ways cutscenes are driven: handleTrigger, a volume that plays the level's next
 * cutscene when the player enters, and Level10CutSceneHandler, whose animation events switch
 * characters on. Scene builds a started level with two cutscenes and one trigger volume, and Move
 * places a body and steps once so that the overlap is noticed. The handler's CutSceneCounter tells
 * how many cutscenes have been used up. The animation test needs no level and runs in a bare
 * StoryWorld.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class CutsceneTriggerTests
{
    private const int Level = 4;

    private sealed class Scene : IDisposable
    {
        public Scene(bool hasCutScene)
        {
            Run = new LevelRun().Start(level: Level);
            Run.PlayFromStart();
            var level = Run.Fixture.Levels[Level]!;
            var handler = Run.Fixture.HandlerOf(Level);
            // CutScenes and CutSceneTimer are parallel lists, so each cutscene must be added
            // together with its length at the same index. The two lengths differ, which shows
            // whose timer was used.
            foreach (var (name, seconds) in new[] { ("Partner Calls", 3f), ("Later", 2f) })
            {
                var cutscene = Run.World.CreateObject(name, level.Transform);
                cutscene.SetActive(false);
                handler.CutScenes.Add(cutscene);
                handler.CutSceneTimer.Add(seconds);
            }
            Trigger = Run.World.CreateObject("Cutscene Trigger", level.Transform);
            Trigger.Transform.Position = new Vector3(0, 0, 3);
            var volume = Trigger.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // With the trigger at z 3, a depth of 1 spans z 2.5 to 3.5, so moving to z 3 is inside
            // and z -2 is well outside.
            volume.Size = new Vector3(4, 3, 1);
            volume.Center = new Vector3(0, 1.5f, 0);
            Component = Trigger.AddComponent<handleTrigger>();
            Component.hasCutScene = hasCutScene;
            // Lets the new component start, after which it has found its level handler.
            Run.Step();
        }

        public LevelRun Run { get; }
        public SceneObject Trigger { get; }
        public handleTrigger Component { get; }
        public LevelHandler Handler => Run.Fixture.HandlerOf(Level);
        public SceneObject First => Handler.CutScenes[0]!;
        public SceneObject Second => Handler.CutScenes[1]!;

        public void Move(Transform who, float z)
        {
            who.Position = new Vector3(0, 0, z);
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_player_walking_in_plays_the_next_cutscene_and_the_volume_goes_off_after_its_length()
    {
        using var scene = new Scene(hasCutScene: true);
        Assert.Same(scene.Handler, scene.Component.levelHandler);
        scene.Move(scene.Run.Fixture.Player.Transform, 3);
        Assert.True(scene.First.ActiveSelf);
        Assert.True(scene.Run.Fixture.Fade.ActiveSelf);
        // The volume stays on while the cutscene plays and goes off only when its time is up.
        Assert.True(scene.Trigger.ActiveSelf);

        // StepUntil here returns the seconds that passed, with 10 as the limit; 0.05 s allows for
        // a few frames around the 3 s length.
        double seconds = scene.Run.StepUntil(() => !scene.Trigger.ActiveSelf, 10);
        Assert.InRange(seconds, 3 - 0.05, 3 + 0.05);
        Assert.False(scene.First.ActiveSelf);
        Assert.False(scene.Second.ActiveSelf);
        Assert.Equal(1, scene.Handler.CutSceneCounter);
        Assert.Empty(scene.Run.Log.Errors);
    }

    [Fact]
    public void Walking_out_and_in_again_while_the_cutscene_plays_starts_nothing_more()
    {
        using var scene = new Scene(hasCutScene: true);
        var player = scene.Run.Fixture.Player.Transform;
        scene.Move(player, 3);
        scene.Move(player, -2);
        // One second in, the 3 s cutscene is still playing, so the second entry comes in the
        // middle of it.
        scene.Run.StepSeconds(1);
        scene.Move(player, 3);
        // Longer than both cutscenes together (3 + 2 s), so a second one started by the re-entry
        // would have raised the counter to 2.
        scene.Run.StepSeconds(6);
        Assert.Equal(1, scene.Handler.CutSceneCounter);
        Assert.False(scene.Second.ActiveSelf);
        Assert.False(scene.Trigger.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Player")]
    [InlineData(true, "Guards")]
    public void Without_hasCutScene_or_for_a_body_not_tagged_Player_nothing_plays(bool hasCutScene, string tag)
    {
        using var scene = new Scene(hasCutScene);
        var body = scene.Run.Fixture.Player;
        // The "Player" row uses the real player and fails on the flag alone; the other row has the
        // flag set and a body with the wrong tag, so each condition is tested by itself.
        if (tag != PlayerRecognition.PlayerTag)
        {
            body = scene.Run.World.CreateObject("Inmate");
            body.Tag = tag;
            body.AddComponent<CharacterBody>();
            scene.Run.Step();
        }
        scene.Move(body.Transform, 3);
        // Outlasts the 3 s of the first cutscene, so one that had played would have been counted
        // by now.
        scene.Run.StepSeconds(4);
        Assert.False(scene.First.ActiveSelf);
        Assert.Equal(0, scene.Handler.CutSceneCounter);
        Assert.True(scene.Trigger.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_animation_switches_its_characters_on_by_its_events_in_turn()
    {
        using var run = new StoryWorld();
        // Each event passes its string to ActiveAnimator as the index of the figure to switch on:
        // figure 0 at 0.5 s and figure 1 at 1 s.
        var cues = new AnimatorController("cues", [],
            [new AnimatorState("Cues") { Length = 3, Loop = false, Events = [new AnimationEventSpec(0.5f, "ActiveAnimator", "0"), new AnimationEventSpec(1f, "ActiveAnimator", "1")] }],
            []);
        var pose = new AnimatorController("pose", [], [new AnimatorState("Kneel") { Clip = "crouch" }], []);
        var cutscene = run.World.CreateObject("Cutscene");
        cutscene.SetActive(false);
        var handler = cutscene.AddComponent<Level10CutSceneHandler>();
        var figures = new List<Animator>();
        foreach (var name in new[] { "Partner", "Camera" })
        {
            var figure = run.World.CreateObject(name, cutscene.Transform).AddComponent<Animator>();
            figure.Controller = pose;
            // Figures start disabled, so the events are what enables them, in list order.
            figure.Enabled = false;
            figures.Add(figure);
            handler.animator.Add(figure);
        }
        cutscene.AddComponent<Animator>().Controller = cues;
        // Activated only after the figures and the cue controller are in place, so the event times
        // count from here.
        cutscene.SetActive(true);

        // The checks fall on either side of the events: 0.45 s is before the first, 0.55 s between
        // the two, and 1.05 s after the second.
        run.StepSeconds(0.45);
        Assert.Equal([false, false], figures.Select(f => f.Enabled));
        run.StepSeconds(0.1);
        Assert.Equal([true, false], figures.Select(f => f.Enabled));
        run.StepSeconds(0.5);
        Assert.Equal([true, true], figures.Select(f => f.Enabled));
        Assert.Empty(run.Log.Errors);

        // With two figures the valid indexes are 0 and 1, so 2 is just past the end and is logged
        // as an error instead of throwing.
        handler.ActiveAnimator(2);
        Assert.Contains(run.Log.Errors, e => e.Contains("ActiveAnimator(2)", StringComparison.Ordinal));
    }
}
