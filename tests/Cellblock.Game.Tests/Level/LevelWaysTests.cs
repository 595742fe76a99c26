/*
 * Plays shipped levels through their obstacles and checks both that the way is shut first and what
 * opens it. Most tests build a RealLevelRun, play past the start, place the player directly beside
 * a console, card or trigger, and step the world so that it reacts. RunNorth then tries the
 * passage with real key input, while Find and SendGuardsAway fetch level objects and clear the
 * guards. Positions, active flags and animator parameters show the state, and the controller's
 * completion flag shows the end.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// The shipped levels' ways out: what stands in the way (a laser fence, a locked door, a locked
/// cell, a gang, a closing shot) and what moves it, played with the real scene files.
/// </summary>
public sealed class LevelWaysTests
{
    /// <summary>Holds W (with Shift: running) for a while; the view faces north from the spawn, so W walks north.</summary>
    private static void RunNorth(RealLevelRun run, double seconds)
    {
        // Both keys are released again and a further step is run, so that the release is seen
        // before the caller checks or moves the player.
        run.Input.Press(Key.W);
        run.Input.Press(Key.LeftShift);
        run.StepSeconds(seconds);
        run.Input.Release(Key.W);
        run.Input.Release(Key.LeftShift);
        run.Step();
    }

    /// <summary>
    /// Fails with the level and path in the message, where a plain null would only surface later as
    /// a reference error.
    /// </summary>
    private static Transform Find(RealLevelRun run, string path) =>
        run.Level.Transform.Find(path) ?? throw new InvalidOperationException($"{run.Level.Name} has no '{path}'.");

    /// <summary>The guards keep out of the way of a test of the level's doors and fences.</summary>
    private static void SendGuardsAway(RealLevelRun run)
    {
        // Only guards active at this moment are found; one that is switched on later would still
        // come. Call it after the start has been played.
        foreach (var ai in run.Level.GetComponentsInChildren<AiController>())
            ai.SceneObject.SetActive(false);
    }

    [Fact]
    public void Level_7_s_laser_fence_stops_the_player_until_the_console_in_the_computer_room_switches_it_off()
    {
        using var run = new RealLevelRun(level: 7);
        run.PlayFromStart();
        SendGuardsAway(run);
        var fence = Find(run, "Laser Fence/Field").SceneObject;
        // Start and running time are the same in both halves, so the fence is the only difference:
        // with it he ends between z 5.5 and 7.4, without it beyond 9.
        run.Player.Transform.Position = new Vector3(0, 0, 3);
        RunNorth(run, 1.5);
        Assert.InRange(run.Player.Transform.Position.Z, 5.5f, 7.4f);
        Assert.True(fence.ActiveSelf);

        // Standing 1.4 beside the console is enough; no key is pressed to use it.
        run.Player.Transform.Position = Find(run, "Security Console").Position + new Vector3(1.4f, 0, 0);
        run.Step(2);
        Assert.False(fence.ActiveSelf);
        Assert.True(Find(run, "Security Console/Screen Clear").SceneObject.ActiveSelf);

        run.Player.Transform.Position = new Vector3(0, 0, 3);
        RunNorth(run, 1.5);
        Assert.True(run.Player.Transform.Position.Z > 9f, $"the player stopped at {run.Player.Transform.Position}");
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_8_s_door_to_the_way_out_opens_only_for_the_player_carrying_the_warden_s_access_card()
    {
        using var run = new RealLevelRun(level: 8);
        run.PlayFromStart();
        SendGuardsAway(run);
        var door = Find(run, "Card Door").GetComponent<Animator>()!;
        var card = Find(run, "Access Card");
        // Close enough for the door to react, but without the card it must keep its open parameter
        // false and hold him before z 12.2.
        run.Player.Transform.Position = new Vector3(0, 0, 9.5f);
        RunNorth(run, 1.5);
        Assert.False(door.GetBool(Door_DetectorHandler.OpenParameter));
        Assert.True(run.Player.Transform.Position.Z < 12.2f, $"the shut door let the player through to {run.Player.Transform.Position}");
        Assert.True(Find(run, "Card Door/Reader/Lamp Locked").SceneObject.ActiveSelf);

        run.Player.Transform.Position = card.Position + new Vector3(0, 0, -1);
        run.Step(2);
        Assert.False(Find(run, "Access Card/Card").SceneObject.ActiveSelf);

        run.Player.Transform.Position = new Vector3(0, 0, 9.5f);
        run.Step(2);
        Assert.True(door.GetBool(Door_DetectorHandler.OpenParameter));
        Assert.True(Find(run, "Card Door/Reader/Lamp Open").SceneObject.ActiveSelf);
        // Gives the door time to swing open; running at once could still meet the closing panel.
        run.StepSeconds(0.6);
        RunNorth(run, 1.5);
        Assert.True(run.Player.Transform.Position.Z > 13f, $"the open door still stopped the player at {run.Player.Transform.Position}");
        // No walk into the finish is needed here, as the run through the door already carries him
        // there.
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4));
        Assert.Equal(1, run.Analytics.Events.Count(e => e == "LevelCompleted_8"));
    }

    [Fact]
    public void Level_9_s_way_out_opens_when_the_card_reader_lets_the_inmate_out_of_his_cell()
    {
        using var run = new RealLevelRun(level: 9);
        run.PlayFromStart();
        SendGuardsAway(run);
        // The finish is inactive until the cell is opened, so the search must include inactive
        // objects; Single also fails if the level had more than one.
        var finish = run.Level.GetComponentsInChildren<LevelComplete_Handler>(includeInactive: true).Single();
        var cellDoor = Find(run, "Inmate Cell/Cell Door").GetComponent<Animator>()!;
        Assert.False(finish.SceneObject.ActiveSelf);
        Assert.False(cellDoor.GetBool(PlayerCell_DoorOpenner.OpenParameter));

        run.Player.Transform.Position = Find(run, "Cell Reader").Position + new Vector3(-0.8f, 0, 0);
        run.Step(2);
        Assert.True(cellDoor.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.True(Find(run, "Inmate Cell/Inmate Out").SceneObject.ActiveSelf);
        Assert.False(Find(run, "Inmate Cell/Inmate").SceneObject.ActiveSelf);
        Assert.True(finish.SceneObject.ActiveSelf);

        run.WalkIntoFinish();
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4));
        Assert.Equal(1, run.Analytics.Events.Count(e => e == "LevelCompleted_9"));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_4_s_captors_step_up_after_the_opening_and_fight_even_when_the_player_s_stored_gang_is_theirs()
    {
        // A seed whose friend in distress is not of the stored gang (Asian), so the Asian captor stays.
        foreach (int seed in Enumerable.Range(1, 12))
        {
            using var run = new RealLevelRun(level: 4, seed: seed);
            run.World.Prefs.SetInt("Gang_selected", 1);
            // The gang is stored only once the run exists, so the level is loaded again to start
            // with that value.
            run.World.Scenes.LoadNow("Level1");
            run.Step(2);
            // A friend numbered 1 matches the stored gang, which makes the seed unsuitable; the
            // loop moves on to the next.
            var friends = run.World.FindComponents<RandomFriend_InDestress_Spawner>().Single();
            if (friends.randomFriend == 1)
                continue;
            var captors = Find(run, "Captors").SceneObject;
            Assert.False(captors.ActiveSelf);
            run.PlayFromStart();
            Assert.True(captors.ActiveSelf);
            // Inactive captors are not returned, so the count of 2 covers those really standing
            // there after the opening.
            var left = captors.GetComponentsInChildren<AiController>().ToList();
            Assert.Equal(2, left.Count);
            Assert.Contains(left, a => a.Tag == "Enemy_Asian");
            Assert.All(left, a => Assert.Contains("Player", a.tagsToDetect));
            Assert.All(left, a => Assert.Contains(a.Tag, run.Controller.PlayerMelee().hitTags));
            Assert.Equal(2, run.Controller.totalNumber_Enemies);
            // One suitable seed is enough, so the test ends here; the failure below is reached
            // only if all twelve were skipped.
            return;
        }
        Assert.Fail("no seed from 1 to 12 drew a friend of another gang");
    }

    [Fact]
    public void Level_10_s_guards_come_out_of_their_door_one_at_a_time_and_the_door_watch_logs_each()
    {
        using var run = new RealLevelRun(level: 10);
        run.PlayFromStart();
        run.Player.Transform.Position = Find(run, "Story Cutscenes/Cutscene Trigger").Position;
        // Includes inactive guards, because they are still behind the door. The checked order
        // matters, as outAt uses the same indices.
        var squad = Find(run, "Guard Squad").SceneObject.GetComponentsInChildren<AiController>(includeInactive: true).ToList();
        Assert.Equal(["Squad Guard 1", "Squad Guard 2", "Guards Boss"], squad.Select(g => g.SceneObject.Name));
        // 0 means not out yet. That is unambiguous because the clock is advanced before the first
        // look.
        var outAt = new double[squad.Count];
        double now = 0;
        // Each steps out of the door and comes for the player; one out, he is knocked out at once.
        bool allOut = run.StepUntil(() =>
        {
            now += GameTime.FixedStep;
            for (int i = 0; i < squad.Count; i++)
            {
                // A guard counts as out once the log holds his name. The test for 0 keeps the
                // first time and knocks him out just once.
                if (outAt[i] == 0 && run.Log.Infos.Contains(squad[i].SceneObject.Name))
                {
                    outAt[i] = now;
                    squad[i].currentHealth = 0;
                }
            }
            return outAt.All(t => t > 0);
        }, 60);

        Assert.True(allOut, $"out at {string.Join(", ", outAt)} s");
        Assert.True(outAt[0] < outAt[1] && outAt[1] < outAt[2]);
        // Released 13 s apart: the next one is out soon after, not a long wait later.
        Assert.All([outAt[1] - outAt[0], outAt[2] - outAt[1]], gap => Assert.InRange(gap, 10, 16));
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 8));
    }

    [Fact]
    public void Nobody_in_level_1_attacks_the_new_man_however_long_he_stands_about()
    {
        using var run = new RealLevelRun(level: 1);
        run.PlayFromStart();
        var player = run.Player.GetComponent<PlayerController>()!;
        // Checks the cause before the effect: nobody has the player among the tags to detect, so a
        // minute of standing must cost no health.
        Assert.All(run.Level.GetComponentsInChildren<AiController>(includeInactive: true), a => Assert.DoesNotContain("Player", a.tagsToDetect));
        run.StepSeconds(60);
        Assert.Equal(player.maxHealth, player.currentHealth);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void The_last_level_s_closing_shot_blows_the_wall_and_the_ending_card_writes_nothing_more_to_the_store()
    {
        // Plays one level to completion and returns the names of its stored keys, sorted so that
        // the order of writing doesn't matter. Values are not compared. Level 10 supplies the set
        // that level 11 must match.
        string[] KeysAfterCompleting(int level)
        {
            using var run = new RealLevelRun(level);
            run.PlayFromStart();
            if (level == 11)
            {
                run.WalkIntoFinish();
                run.Step(6);
                Assert.False(Find(run, "Breach Wall").SceneObject.ActiveSelf);
                Assert.All(run.Level.GetComponentsInChildren<AiController>(includeInactive: true), a => Assert.False(a.SceneObject.ActiveInHierarchy));
                // The closing shot has put the player back near his spawn point, although he had
                // just walked into the finish.
                Assert.True(Vector3.Distance(run.Controller.levelHandler!.SpawnPoint!.Position, run.Player.Transform.Position) < 0.5f);
            }
            else
            {
                KnockOutTheBoss(run);
            }
            Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 8));
            Assert.True(run.StepUntil(() => run.World.Prefs.GetInt("coins") == 2000, 5));
            // Further time after the coins have reached 2000, so that a late write by the ending
            // card would still show among the keys.
            run.StepSeconds(5);
            if (level == 11)
                Assert.True(Find(run, "Breach Open").SceneObject.ActiveSelf);
            return run.World.Prefs.Entries.Select(e => e.Key).Order().ToArray();
        }

        static void KnockOutTheBoss(RealLevelRun run)
        {
            run.Player.Transform.Position = run.Level.Transform.Find("Story Cutscenes/Cutscene Trigger")!.Position;
            var squad = run.Level.Transform.Find("Guard Squad")!.SceneObject.GetComponentsInChildren<AiController>(includeInactive: true);
            var boss = squad.Single(a => a.Tag == EnemyDeathRules.GuardsBossTag);
            // The guards before him go down as they come in, so that only the boss ends the level.
            Assert.True(run.StepUntil(() =>
            {
                // The condition also acts: at each check, guards who have come in lose their
                // health, until the boss appears. He is left out, as his death must come last.
                foreach (var guard in squad.Where(g => g != boss && g.SceneObject.ActiveInHierarchy))
                    guard.currentHealth = 0;
                return boss.SceneObject.ActiveInHierarchy;
            }, 60));
            run.Step(2);
            boss.currentHealth = 0;
        }

        // Each call builds its own run, so the keys of one level come from its own play.
        Assert.Equal(KeysAfterCompleting(10), KeysAfterCompleting(11));
    }
}
