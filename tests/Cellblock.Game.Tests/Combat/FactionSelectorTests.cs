/*
 * Runs FactionSelector_Handler on level 5 and checks who may still hit, lock on to or detect whom.
 * LevelWith starts a run with a faction number, creates the selector and then the AIs; the tests
 * step frames and compare the player's and the AIs' tag lists with the full lists kept in
 * CombatRun. Frame counts matter: the AIs register in the first step and the selector's changes
 * show after the second.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class FactionSelectorTests
{
    private static readonly Color EnemyIcon = new(0.9f, 0.15f, 0.1f);

    /// <summary>Level 5 with a selector placed before its AIs, so it starts first in the first frame.</summary>
    private static (CombatRun Run, List<AiController> Ais) LevelWith(int faction, params (string Name, string Tag)[] ais)
    {
        var run = new CombatRun().Start(level: 5, faction);
        run.World.CreateObject("Faction Selector").AddComponent<FactionSelector_Handler>();
        var list = ais.Select(a => run.AddAi(a.Name, a.Tag)).ToList();
        // Gives the icons a colour other than the friend colour, so both a recoloured icon and an
        // untouched one can be told apart afterwards.
        foreach (var ai in list)
            ai.GetComponent<MiniMapIcon>()!.iconColor = EnemyIcon;
        return (run, list);
    }

    /// <summary>
    /// 2 is a gang with no member among the three AIs, 0 is no gang, and 4 and -1 lie outside the
    /// gang numbers 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_stored_gang_without_members_here_or_no_gang_at_all_changes_nothing(int faction)
    {
        var (run, ais) = LevelWith(faction, ("Asian", "Enemy_Asian"), ("Nazi", "Enemy_Nazi"), ("Nazi Boss", "Boss_Nazi"));
        using var _ = run;
        // Steps past the second frame, in which a matching gang would have changed, so untouched
        // lists are a result and not a matter of waiting too briefly.
        run.Step(3);

        Assert.Equal(CombatRun.PlayerHitTags, run.PlayerMelee.hitTags);
        Assert.Equal(CombatRun.LockOnTags, run.LockOn.tagsToLock);
        Assert.All(ais, ai =>
        {
            Assert.Equal(["Player"], ai.tagsToDetect);
            Assert.Equal(["Player"], ai.Melee!.hitTags);
            Assert.Equal(EnemyIcon, ai.GetComponent<MiniMapIcon>()!.iconColor);
        });
    }

    [Fact]
    public void The_asian_gang_turns_friendly_one_frame_after_its_three_members_registered()
    {
        var (run, ais) = LevelWith(1, ("Asian 1", "Enemy_Asian"), ("Asian Boss", "Boss_Asians"), ("Nazi", "Enemy_Nazi"), ("Asian 2", "Enemy_Asian"));
        using var _ = run;
        run.Step();
        Assert.Equal(4, run.Controller.aiControllers.Count);
        Assert.Equal(CombatRun.PlayerHitTags, run.PlayerMelee.hitTags);

        run.Step();
        Assert.Equal(CombatRun.PlayerHitTags.Except(["Enemy_Asian", "Boss_Asians"]), run.PlayerMelee.hitTags);
        // Lock-on tags are blanked in place, so the other slots keep their index, while hit tags
        // are removed. Slots 0 and 4 hold the Asian member and boss tags.
        string[] expectedLockOn = [.. CombatRun.LockOnTags];
        expectedLockOn[0] = "";
        expectedLockOn[4] = "";
        Assert.Equal(expectedLockOn, run.LockOn.tagsToLock);
        // The substring matches "Enemy_Asian" as well as "Boss_Asians", which gives two members
        // and one boss.
        var asians = ais.Where(a => a.Tag.Contains("Asian", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, asians.Count);
        Assert.All(asians, ai =>
        {
            Assert.Empty(ai.tagsToDetect);
            Assert.Empty(ai.Melee!.hitTags);
            Assert.Equal(FactionSelector_Handler.FriendIconColor, ai.GetComponent<MiniMapIcon>()!.iconColor);
        });
        var nazi = ais.Single(a => a.Tag == "Enemy_Nazi");
        Assert.Equal(["Player"], nazi.tagsToDetect);
        Assert.Equal(EnemyIcon, nazi.GetComponent<MiniMapIcon>()!.iconColor);
        Assert.Equal(new Color(0, 1, 0, 1), FactionSelector_Handler.FriendIconColor);
    }

    [Fact]
    public void Friendly_members_stop_hunting_the_player_and_his_blows_pass_them_by()
    {
        var (run, ais) = LevelWith(3, ("Nazi", "Enemy_Nazi"));
        using var _ = run;
        var nazi = ais[0];
        run.Step(2);
        run.PlaceInFrontOf(nazi, 1.1f);
        run.StepSeconds(1);
        Assert.Null(nazi.Target);

        run.Player.GetComponent<PlayerController>()!.LightAttack();
        run.StepSeconds(0.8);
        Assert.Equal(nazi.maxHealth, nazi.currentHealth);
    }

    [Fact]
    public void A_gang_member_who_joins_later_through_a_wave_keeps_his_own_lists()
    {
        var (run, _) = LevelWith(1);
        using var __ = run;
        run.Step(3);
        // By now the selector has had its turn with no gang member present, so the newcomer stays
        // hostile and the player can still hit him.
        var late = run.AddAi("Late Asian", "Enemy_Asian");
        run.Step(2);
        Assert.Equal(["Player"], late.tagsToDetect);
        Assert.Equal(CombatRun.PlayerHitTags, run.PlayerMelee.hitTags);
    }
}
