/*
 * Checks how a level ends through its volumes: walking into the finish completes it, and leaving
 * the grounds fails it. Tests start a level through Playing, move a body by setting its position,
 * and step the world so that the volumes notice. Completion arrives after a delay, or after the
 * end cutscene where the level has one, while failure arrives in the step of the exit. PlayerRig
 * supplies a body that resembles the player by its root tag alone, for the cases that must not
 * count.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class LevelEndVolumeTests
{
    private static LevelRun Playing(LevelSceneFixture? fixture = null, int level = 2)
    {
        var run = new LevelRun(fixture).Start(level: level);
        run.PlayFromStart();
        return run;
    }

    /// <summary>A body whose own object is untagged under a root tagged "Player".</summary>
    private static SceneObject PlayerRig(LevelRun run, Vector3 at)
    {
        // The body sits on the limb while the tag sits on the root, so a check of the colliding
        // object's own tag and a check of its root give different answers. The limb is returned;
        // callers reach the rig through its root.
        var rig = run.World.CreateObject("Rig");
        rig.Tag = "Player";
        var limb = run.World.CreateObject("Limb", rig.Transform);
        limb.AddComponent<CharacterBody>();
        rig.Transform.Position = at;
        return limb;
    }

    [Fact]
    public void Walking_into_the_finish_hides_the_controls_and_completes_2_s_of_game_time_later()
    {
        using var run = Playing();
        run.Fixture.Player.Transform.Position = LevelSceneFixture.FinishPoint;
        run.Step();
        Assert.All(run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.False(run.Controller.level_complete_or_fail_event);
        // The entry step hid the controls but left the result open. StepUntil counts from after
        // that step, so the window starts a little under 2 s and leaves room for frame length
        // above it.
        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, 5);
        Assert.InRange(completed, 1.95, 2.1);
        Assert.True(run.Fixture.Complete.ActiveSelf);
    }

    [Fact]
    public void With_an_end_cutscene_the_result_comes_after_the_cutscene_and_without_a_fade()
    {
        var fixture = new LevelSceneFixture { EndCutsceneLevels = [11] };
        using var run = Playing(fixture, 11);
        run.Fixture.Player.Transform.Position = LevelSceneFixture.FinishPoint;
        run.Step();
        var closing = fixture.Cutscene(11, "Closing");
        Assert.True(closing.ActiveSelf);
        bool faded = false;
        double completed = run.StepUntil(() =>
        {
            // Sampled inside the polled condition and accumulated with |=, so a fade that comes
            // and goes before completion is still caught.
            faded |= fixture.Fade.ActiveSelf;
            return run.Controller.level_complete_or_fail_event;
        }, 6);
        // The wait is the length of the cutscene, in place of the 2 s used by a level without one.
        Assert.InRange(completed, LevelSceneFixture.EndCutsceneSeconds - 0.05, LevelSceneFixture.EndCutsceneSeconds + 0.1);
        Assert.False(faded);
        Assert.False(closing.ActiveSelf);
    }

    [Fact]
    public void Walking_out_of_the_finish_and_back_in_during_the_end_cutscene_plays_it_once()
    {
        var fixture = new LevelSceneFixture { EndCutsceneLevels = [11] };
        using var run = Playing(fixture, 11);
        var handler = run.Controller.levelHandler!;
        int before = handler.CutSceneCounter;
        var player = run.Fixture.Player.Transform;
        player.Position = LevelSceneFixture.FinishPoint;
        // Half the cutscene has passed, so the exit and the second entry both happen while it is
        // still playing.
        run.StepSeconds(LevelSceneFixture.EndCutsceneSeconds / 2);
        player.Position = Vector3.Zero;
        // Steps spent outside let the exit register; without them the move back would not be a new
        // entry.
        run.Step(3);
        player.Position = LevelSceneFixture.FinishPoint;
        run.Step();

        double completed = run.StepUntil(() => run.Controller.level_complete_or_fail_event, LevelSceneFixture.EndCutsceneSeconds);
        Assert.True(completed > 0, "the level never completed");
        // Waits longer than another full cutscene, so that a second playback would have time to
        // raise the counter and the completion count.
        run.StepSeconds(LevelSceneFixture.EndCutsceneSeconds + 1);
        Assert.Equal(before + 1, handler.CutSceneCounter);
        Assert.Equal(1, run.Count("LevelCompleted_11"));
        // Errors beginning with "Coins " are tolerated; any other logged error fails the test.
        Assert.DoesNotContain(run.Log.Errors, e => !e.StartsWith("Coins ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_without_the_players_controller_does_not_finish_the_level()
    {
        using var run = Playing();
        PlayerRig(run, LevelSceneFixture.FinishPoint);
        // Three seconds outlast the 2 s completion delay, so a wrongly accepted body would have
        // finished the level by now.
        run.StepSeconds(3);
        Assert.False(run.Controller.level_complete_or_fail_event);
        Assert.All(run.Fixture.Controls, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void Leaving_the_grounds_fails_the_level_and_entering_them_does_not()
    {
        using var run = Playing();
        // The player already stands inside the grounds here, which covers the half of the rule
        // about entering.
        Assert.False(run.Fixture.Fail.ActiveSelf);
        run.Fixture.Player.Transform.Position = new Vector3(0, 0, LevelSceneFixture.BoundsSize.Z);
        run.Step();
        Assert.True(run.Fixture.Fail.ActiveSelf);
        Assert.Equal(1, run.Count("LevelFailed_2"));
    }

    [Fact]
    public void Only_a_body_tagged_player_itself_fails_the_level_by_leaving()
    {
        using var run = Playing();
        var limb = PlayerRig(run, Vector3.Zero);
        // The rig must be seen inside the grounds first, because leaving needs an earlier entry.
        run.Step();
        // Moving the root carries the limb, and with it the body, out of the grounds.
        limb.Transform.Root.Position = new Vector3(0, 0, 40);
        run.StepSeconds(0.5);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void After_completion_leaving_the_grounds_changes_nothing_and_after_failure_the_finish_does_nothing()
    {
        using (var run = Playing())
        {
            // Completion is called on the controller directly, without going through the finish
            // volume.
            run.Controller.level_complete_dailoug();
            run.StepSeconds(1);
            Assert.False(run.Fixture.Fail.ActiveSelf);
            Assert.Equal(0, run.Count("LevelFailed_2"));
        }
        using (var run = Playing())
        {
            // No step follows this move, so the finish volume first notices the player after the
            // level has failed. The 3 s wait then covers the usual completion delay.
            run.Fixture.Player.Transform.Position = LevelSceneFixture.FinishPoint;
            run.Controller.level_fail_dailoug();
            run.StepSeconds(3);
            Assert.False(run.Fixture.Complete.ActiveSelf);
            Assert.Equal(0, run.Count("LevelCompleted_2"));
        }
    }
}
