/*
 * Tests how RandomFriend_InDestress_Spawner picks a friend on level 4 and how that choice becomes
 * the player's gang. AddFriends fixes the random draw and builds the group, and stepping the run
 * lets the spawner act. The choice sits in the controller's tempFaction until the level is
 * completed, then goes to the "Gang_selected" preference, which FactionSelector_Handler acts on in
 * the next level.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

public sealed class FriendInDistressTests
{
    /// <summary>The friends' group (child 0 a marker, 1 to 3 the friends, all hidden) and four mates listed to leave.</summary>
    private static (RandomFriend_InDestress_Spawner Spawner, List<SceneObject> Mates) AddFriends(CombatRun run, int pick)
    {
        // Fixes just the draw over (1, 4), the friend's child index; other ranges get null and so
        // no chosen value.
        run.Random.PickInt = (min, max) => (min, max) == (1, 4) ? pick : null;
        var group = run.World.CreateObject("Friends", run.Level.Transform);
        group.SetActive(false);
        foreach (var name in new[] { "Marker", "Asian Friend", "Black Friend", "Nazi Friend" })
            run.World.CreateObject(name, group.Transform).SetActive(false);
        var mates = new[] { "Asian Mate", "Asian Lookout", "Black Mate", "Nazi Mate" }.Select(n => run.World.CreateObject(n, run.Level.Transform)).ToList();
        var spawner = group.AddComponent<RandomFriend_InDestress_Spawner>();
        spawner.otherEnemies = [.. mates];
        // The group stays inactive until otherEnemies is filled, so that the spawner does not
        // start with an unfinished list.
        group.SetActive(true);
        return (spawner, mates);
    }

    /// <summary>
    /// Each row gives the pick, its two tags, the lock-on slots blanked and the mates removed. Pick
    /// 1 blanks slots 0 and 4 and destroys mates 0 and 1, "Asian Mate" and "Asian Lookout".
    /// </summary>
    [Theory]
    [InlineData(1, "Enemy_Asian", "Boss_Asians", new[] { 0, 4 }, new[] { 0, 1 })]
    [InlineData(2, "Enemy_Blacks", "Boss_Blacks", new[] { 3, 6 }, new[] { 2 })]
    [InlineData(3, "Enemy_Nazi", "Boss_Nazi", new[] { 2, 5 }, new[] { 3 })]
    public void The_chosen_friend_appears_his_gang_is_recorded_and_spared_and_his_mates_leave(int pick, string member, string boss, int[] emptied, int[] leaving)
    {
        using var run = new CombatRun().Start(level: 4);
        var (spawner, mates) = AddFriends(run, pick);
        var mate = run.AddAi("Hostile Member", member);
        run.Step(2);

        Assert.Equal(pick, spawner.randomFriend);
        Assert.Equal(pick, run.Controller.tempFaction);
        Assert.Equal([pick], Enumerable.Range(0, 4).Where(i => spawner.SceneObject.GetChild(i).ActiveSelf));
        Assert.DoesNotContain(member, run.PlayerMelee.hitTags);
        // The boss tag stays hittable although its lock-on slot is blanked, so the hit list is
        // just one entry shorter.
        Assert.Contains(boss, run.PlayerMelee.hitTags);
        Assert.Equal(CombatRun.PlayerHitTags.Length - 1, run.PlayerMelee.hitTags.Count);
        Assert.Equal(CombatRun.LockOnTags.Select((t, i) => emptied.Contains(i) ? "" : t), run.LockOn.tagsToLock);
        Assert.Equal(Enumerable.Range(0, 4).Select(leaving.Contains), mates.Select(m => m.IsDestroyed));
        // The spawner leaves the AI's own list alone: a member who is still around goes on
        // detecting the player.
        Assert.Equal(["Player"], mate.tagsToDetect);
    }

    [Fact]
    public void Completing_with_a_rescued_nazi_stores_the_gang_and_the_levels_after_keep_it()
    {
        using var run = new CombatRun().Start(level: 4);
        AddFriends(run, pick: 3);
        run.Step();
        run.Controller.level_complete_dailoug();
        Assert.Equal(3, run.World.Prefs.GetInt("Gang_selected"));

        run.Controller.next_button_pressed();
        run.Step();
        Assert.Equal(5, run.Controller.selectedLevel_Prefs);
        var nazi = run.AddAi("Nazi", "Enemy_Nazi");
        var asian = run.AddAi("Asian", "Enemy_Asian");
        run.World.CreateObject("Faction Selector").AddComponent<FactionSelector_Handler>();
        // Puts back the full lock-on list before the selector acts, since the spawner blanked
        // slots in it on level 4.
        run.LockOn.tagsToLock = [.. CombatRun.LockOnTags];
        run.Step(2);
        Assert.Empty(nazi.tagsToDetect);
        Assert.Equal(["Player"], asian.tagsToDetect);

        // Level 5 is completed without another rescue, and that must not overwrite the stored 3.
        run.Controller.level_complete_dailoug();
        Assert.Equal(3, run.World.Prefs.GetInt("Gang_selected"));
    }

    [Fact]
    public void A_group_without_friends_to_choose_from_is_reported()
    {
        using var run = new CombatRun().Start(level: 4);
        var group = run.World.CreateObject("Friends", run.Level.Transform);
        group.AddComponent<RandomFriend_InDestress_Spawner>();
        // The group has no children, so there is no index to draw. The error is announced before
        // the step that raises it, and tempFaction stays 0.
        run.ExpectComponentError("there is no friend to choose");
        run.Step();
        Assert.Contains(run.Log.Errors, e => e.Contains("no friend to choose", StringComparison.Ordinal));
        Assert.Equal(0, run.Controller.tempFaction);
    }
}
