/*
 * Plays the shipped levels from their scene files and checks that they end, or react to the
 * player, as intended. A test starts a level, moves the player by setting his position or knocks
 * AIs out, and steps time until the controller reports the result. Completion comes some time
 * after the deciding knock-out, so tests wait up to 4.5 seconds for it. Positions come from named
 * scene objects, so renaming one of those breaks the test that looks it up.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

/// <summary>The shipped levels played with the real scene files: their fights end the way their objective lines promise.</summary>
public sealed class RealLevelPlayTests
{
    /// <summary>
    /// Takes a snapshot of the living AIs, hidden ones included, so that characters who come in
    /// later can be found before they appear.
    /// </summary>
    private static List<AiController> LevelAis(RealLevelRun run) =>
        run.Controller.levelHandler!.SceneObject.GetComponentsInChildren<AiController>(includeInactive: true).Where(a => a.IsAlive()).ToList();

    /// <summary>The developer key that knocks out every AI the player can hit.</summary>
    private static void KnockOut(RealLevelRun run)
    {
        // Developer keys must be switched on for this run before the key press is sent.
        DeveloperKeys.InThisRun = true;
        run.PressKey(DeveloperKnockoutKey.KnockoutKey);
    }

    [Fact]
    public void Level_3_s_gang_comes_in_waves_of_two_and_knocking_all_six_out_completes_the_level()
    {
        using var run = new RealLevelRun(level: 3);
        run.PlayFromStart();
        var gang = run.Controller.levelHandler!.SceneObject.Transform.Find("Revenge Gang")!.GetComponent<handleEnemiesWave>()!;
        Assert.All(gang.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(gang.SceneObject.Children, c => Assert.Equal("Enemy_Nazi", c.Tag));
        var waves = new List<int>();
        for (int wave = 0; wave < 3; wave++)
        {
            // enemyCount keeps growing over the waves, so the loop waits until it passes the sum
            // seen so far and takes the difference as the new wave: 2 - 0, then 4 - 2, then 6 - 4.
            Assert.True(run.StepUntil(() => gang.enemyCount > waves.Sum(), 25));
            waves.Add(gang.enemyCount - waves.Sum());
            run.StepSeconds(0.5);
            KnockOut(run);
            // Each knock-out must lower the controller's count by the wave's size: 4, 2 and
            // finally 0 are left.
            Assert.Equal(6 - waves.Sum(), run.Controller.totalNumber_Enemies);
        }
        Assert.Equal([2, 2, 2], waves);
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4.5));
        Assert.Equal(4, run.World.Prefs.GetInt("unlockLevel"));
        // Six log lines for six enemies show that no death was counted twice.
        Assert.Equal(6, run.Log.Infos.Count(l => l == "Enemy Dead:"));
        // Pressing the key once more after completion must pass without an unexpected error.
        KnockOut(run);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_3_s_onlookers_stare_at_the_player_until_he_walks_out_into_the_yard()
    {
        using var run = new RealLevelRun(level: 3);
        run.PlayFromStart();
        var level = run.Controller.levelHandler!.SceneObject;
        var onlookers = Remove_LookAt_TriggerEvent.OnlookerChildren.Select(level.GetChild).ToList();
        Assert.All(onlookers, o => Assert.StartsWith("Onlooker", o.Name, StringComparison.Ordinal));
        // A dot product above 0.99 allows about 8 degrees between the facing and the line to the
        // player.
        Assert.All(onlookers, o => Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.Normalize(run.Player.Transform.Position - o.Transform.Position)) > 0.99f));
        Assert.All(onlookers, o => Assert.False(o.GetComponent<Animator>()!.Enabled));

        // The yard entrance is where the release trigger is met; the steps after the move let it
        // notice him and swap the components.
        run.Player.Transform.Position = level.Transform.Find("Yard Entrance")!.Position;
        run.Step(2);
        Assert.All(onlookers, o => Assert.True(o.GetComponent<Animator>()!.Enabled));
        Assert.All(onlookers, o => Assert.False(o.GetComponent<SimpleLookAt_Target>()!.Enabled));
    }

    [Fact]
    public void Level_4_shows_one_friend_and_knocking_out_the_two_captors_left_completes_it_and_makes_his_gang_the_player_s()
    {
        using var run = new RealLevelRun(level: 4);
        run.PlayFromStart();
        var friends = run.World.FindComponents<RandomFriend_InDestress_Spawner>().Single();
        // The renderer check skips active children that are not figures, so what remains is the
        // friend on show.
        var shown = friends.SceneObject.Children.Where(c => c.ActiveSelf && c.GetComponent<StickmanRenderer>() is not null).ToList();
        Assert.Equal([friends.SceneObject.GetChild(friends.randomFriend)], shown);
        var captors = LevelAis(run);
        Assert.Equal(2, captors.Count);
        // The draw is left to chance, so the expected gang is read from randomFriend. Two captors
        // remain, neither with the friend's member tag.
        Assert.DoesNotContain(captors, c => c.Tag == Factions.ByIndex(friends.randomFriend)!.MemberTag);

        KnockOut(run);
        Assert.Equal(0, run.Controller.totalNumber_Enemies);
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4.5));
        Assert.Equal(friends.randomFriend, run.World.Prefs.GetInt("Gang_selected"));
    }

    [Fact]
    public void Level_5_ends_when_the_jailor_is_knocked_out_not_his_guards()
    {
        using var run = new RealLevelRun(level: 5);
        run.PlayFromStart();
        var ais = LevelAis(run);
        // Health is set to 0 directly, which makes the outcome depend on the death rules and not
        // on the player's blows.
        foreach (var guard in ais.Where(a => a.Tag != EnemyDeathRules.JailorTag))
            guard.currentHealth = 0;
        // Waits longer than the 4.5 seconds allowed for a completion, so one wrongly set off by
        // the guards would show.
        run.StepSeconds(5);
        Assert.False(run.Controller.level_complete_or_fail_event);
        ais.Single(a => a.Tag == EnemyDeathRules.JailorTag).currentHealth = 0;
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4.5));
    }

    [Fact]
    public void Level_6_s_weapons_go_into_the_player_s_hand_and_wear_at_its_rate()
    {
        using var run = new RealLevelRun(level: 6);
        run.PlayFromStart();
        var knife = run.Controller.levelHandler!.SceneObject.Transform.Find("Knife Pickup")!;
        run.Player.Transform.Position = knife.Position;
        run.Step(2);
        // Index 2 is the knife's kind, so the pick-up must have switched on this holder.
        var holder = run.Controller.playerWeapon[2]!;
        Assert.True(holder.ActiveSelf);
        // The hand must hold the very weapon under the holder, not another with equal values.
        Assert.Same(holder.GetChild(0).GetComponent<MeleeWeapon>(), run.Controller.PlayerMelee().rightWeapon);
        // Durability and wear per use are checked as ranges, both ends included, because the test
        // fixes neither number.
        Assert.InRange(holder.GetComponent<WeaponHealth_Handler>()!.getHealth(), 70, 99);
        Assert.InRange(run.Controller.randomWeapon_Destroy, 25, 29);
        Assert.False(knife.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Level_7_s_closets_open_on_two_more_guards_when_the_player_reaches_the_console_and_its_doors_open_for_him()
    {
        using var run = new RealLevelRun(level: 7);
        run.PlayFromStart();
        var level = run.Controller.levelHandler!.SceneObject;
        // Counted before the ambush, so the two new guards can be checked as a difference.
        int before = run.World.FindComponents<AiController>().Count;
        var door = level.Transform.Find("Openable Door (3)")!.GetComponent<Animator>()!;
        // Stands the player 1.5 m beside the door, near enough for its detector to open it.
        run.Player.Transform.Position = door.Transform.Position + new Vector3(1.5f, 0, 0);
        run.Step(2);
        Assert.True(door.GetBool(Door_DetectorHandler.OpenParameter));

        run.Player.Transform.Position = level.Transform.Find("Console Ambush")!.Position;
        run.Step(2);
        Assert.Equal(before + 2, run.World.FindComponents<AiController>().Count);
        // Going to the console took the player away from the door, so it must have shut again.
        Assert.False(door.GetBool(Door_DetectorHandler.OpenParameter));
        // The newcomers must also be registered with the controller, which then knows four AIs.
        Assert.Equal(4, run.Controller.aiControllers.Count);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_8_s_guard_cone_turns_red_on_the_player_and_goes_3_s_later()
    {
        using var run = new RealLevelRun(level: 8);
        run.PlayFromStart();
        var guard = run.Controller.levelHandler!.SceneObject.Transform.Find("Guard 1")!.GetComponent<AiController>()!;
        var cone = guard.SceneObject.GetChild(AiController.DetectionConeChild);
        // Puts the player inside the cone's trigger volume, so one step is enough for the guard to
        // be alerted.
        run.Player.Transform.Position = cone.Transform.Position;
        run.Step();
        Assert.Same(cone.GetComponent<DetectionCone_Handler>()!.detection, cone.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(DetectionCone_Handler.GuardMaxDetection, guard.maxDetectionDistance);
        Assert.Equal(DetectionCone_Handler.AlertedMaxHealth, guard.maxHealth);
        // Goes slightly past the 3 seconds, so that the frame in which the cone is destroyed is
        // surely behind us.
        run.StepSeconds(3.1);
        Assert.True(cone.IsDestroyed);
    }

    [Fact]
    public void Level_10_completes_when_the_guards_boss_who_comes_in_last_after_the_partner_s_cutscene_is_knocked_out()
    {
        using var run = new RealLevelRun(level: 10);
        run.PlayFromStart();
        // The boss can be picked up here while still hidden because LevelAis looks through
        // inactive objects too.
        var boss = LevelAis(run).Single(a => a.Tag == EnemyDeathRules.GuardsBossTag);
        Assert.False(boss.SceneObject.ActiveInHierarchy);
        // The squad comes in only after the partner's cutscene, which reaching him plays.
        run.StepSeconds(30);
        // Half a minute without reaching the partner must not bring the boss in: the trigger does
        // that, not time.
        Assert.False(boss.SceneObject.ActiveInHierarchy);
        run.Player.Transform.Position = run.Level.Transform.Find("Story Cutscenes/Cutscene Trigger")!.Position;
        Assert.True(run.StepUntil(() => boss.SceneObject.ActiveInHierarchy, 60));
        // Gives the boss one frame after he becomes active before the knock-out key is pressed.
        run.Step();
        KnockOut(run);
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 4.5));
    }

    [Fact]
    public void Level_11_s_search_light_alerts_every_guard_when_the_player_steps_into_its_beam()
    {
        using var run = new RealLevelRun(level: 11);
        run.PlayFromStart();
        var light = run.Controller.levelHandler!.SceneObject.GetComponentsInChildren<DetectionCone_Handler>()[0];
        // Keeps the light's X and Z but puts the player on the ground, where the beam falls.
        run.Player.Transform.Position = light.Transform.Position with { Y = 0 };
        run.Step(2);
        // The parent's Animator moves the light, so switching it off stops the sweep.
        Assert.False(light.SceneObject.Parent!.GetComponent<Animator>()!.Enabled);
        Assert.All(run.Controller.aiControllers, ai => Assert.Equal(DetectionCone_Handler.SearchLightMaxDetection, ai.maxDetectionDistance));
        // Assert.All passes on an empty list, so this line keeps the check above from succeeding
        // with no guards at all.
        Assert.NotEmpty(run.Controller.aiControllers);
    }

    [Fact]
    public void Level_1_s_cell_door_opens_when_the_player_steps_up_and_the_objective_moves_on()
    {
        using var run = new RealLevelRun(level: 1);
        // Waits for the player object to become active; before that he could not set off the
        // door's trigger.
        Assert.True(run.StepUntil(() => run.Player.ActiveSelf, 10));
        var door = run.World.FindComponents<PlayerCell_DoorOpenner>().Single();
        var bars = door.door!.GetComponent<Animator>()!;
        Assert.False(bars.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        run.Player.Transform.Position = door.Transform.Position;
        run.Step(2);
        Assert.True(bars.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.Equal("Objective: Leave your cell and head for the stairs", run.Controller.objective_dailoug.GetChild(0).GetChild(0).GetComponent<Label>()!.Text);
        // The Animator parameter flips at once, but the bars need time to slide, so their position
        // is read 1.5 seconds later.
        run.StepSeconds(1.5);
        Assert.True(bars.Transform.Find("Bars")!.LocalPosition.X < -2f);
    }

    [Fact]
    public void A_stored_nazi_friendship_spares_level_9_s_nazis_and_their_boss()
    {
        using var run = new RealLevelRun(level: 9);
        // The preference is written first and the scene loaded again after it, so that the level
        // starts with the gang already stored; the steps then let the selector act.
        run.World.Prefs.SetInt("Gang_selected", 3);
        run.World.Scenes.LoadNow("Level1");
        run.Step(3);
        // The substring takes in "Boss_Nazi" along with "Enemy_Nazi", so the three include the
        // boss.
        var nazis = run.Controller.aiControllers.Where(a => a.Tag.Contains("Nazi", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, nazis.Count);
        Assert.All(nazis, n =>
        {
            Assert.DoesNotContain("Player", n.tagsToDetect);
            Assert.Equal(FactionSelector_Handler.FriendIconColor, n.GetComponent<MiniMapIcon>()!.iconColor);
        });
        Assert.DoesNotContain("Enemy_Nazi", run.Controller.PlayerMelee().hitTags);
        Assert.DoesNotContain("Boss_Nazi", run.Controller.PlayerMelee().hitTags);
        // Slots 2 and 5 are the Nazi member and boss entries; they are blanked, not removed, so
        // the other tags keep their places.
        Assert.Equal("", run.Controller.LockOn().tagsToLock[2]);
        Assert.Equal("", run.Controller.LockOn().tagsToLock[5]);
        // The warden is the counter-check: an AI outside the befriended gang must still detect the
        // player.
        Assert.Contains(run.Controller.aiControllers, a => a.Tag == "Warden" && a.tagsToDetect.Contains("Player"));
    }
}
