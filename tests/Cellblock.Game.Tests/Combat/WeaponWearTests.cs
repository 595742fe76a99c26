/*
 * Follows a weapon's durability through fights: each hit the player lands takes the controller's
 * randomWeapon_Destroy off the holder's health, and at 0 or below the holder is switched off and
 * the player fights unarmed. BatonInHand prepares the wear tests by a real pick-up, then replaces
 * the durability and wear with the test's own numbers. The remaining tests build their weapons
 * directly, to check that an enemy's hits cost nothing and that a weapon switched on is taken up
 * after a delay only when it is the player's.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class WeaponWearTests
{
    private static readonly Vector3 PickupAt = new(5, 0, -5);

    /// <summary>Level 7 with the baton picked up at <paramref name="durability"/> and a wear of <paramref name="wear"/> per hit, a dummy in front.</summary>
    private static (CombatRun Run, PlayerArmoury Armoury, StandaloneCharacter Dummy) BatonInHand(int durability, int wear)
    {
        var run = new CombatRun().Start(level: 7);
        var armoury = new PlayerArmoury(run);
        armoury.AddPickup(PickupAt, weaponNum: 1);
        var dummy = armoury.AddDummy(new Vector3(0, 0, 0));
        run.Step();
        run.PutPlayer(PickupAt);
        run.Step();
        // This must come after the pick-up, which writes a freshly drawn durability into the
        // holder and would overwrite a value set earlier.
        armoury.Holders[0].setHealth(durability);
        run.Controller.randomWeapon_Destroy = wear;
        run.PlaceInFrontOf(dummy, 1.1f);
        // A weapon is taken up 2 seconds after it is switched on; waiting slightly longer makes
        // sure the first swing already does baton damage.
        run.StepSeconds(2.1);
        return (run, armoury, dummy);
    }

    /// <summary>
    /// With 80 and a wear of 30 the readings are 50, 20 and -10: the third hit breaks the baton and
    /// the value is not held at 0. With 60 the second hit lands on exactly 0, which already counts
    /// as broken.
    /// </summary>
    [Theory]
    [InlineData(80, 30, new[] { 50, 20, -10 })]
    [InlineData(60, 30, new[] { 30, 0 })]
    public void Every_landed_hit_wears_the_weapon_and_it_breaks_at_0_or_below(int durability, int wear, int[] after)
    {
        var (run, armoury, dummy) = BatonInHand(durability, wear);
        using var _ = run;
        var baton = armoury.Holders[0];
        for (int hit = 0; hit < after.Length; hit++)
        {
            float before = dummy.currentHealth;
            armoury.Swing();
            Assert.Equal(before - PlayerArmoury.BatonDamage, dummy.currentHealth);
            Assert.Equal(after[hit], baton.getHealth());
            // The holder must stay active after each hit but the last, so both an early and a late
            // break fail here. The breaking hit itself still does full damage, as checked above.
            Assert.Equal(hit == after.Length - 1, !baton.SceneObject.ActiveSelf);
        }
        Assert.False(baton.haveWeapon);
        Assert.Null(run.PlayerMelee.LiveWeapon);

        float health = dummy.currentHealth;
        armoury.Swing();
        Assert.Equal(health - run.PlayerMelee.unarmedDamage, dummy.currentHealth);
        // The unarmed hit lands, but the broken baton keeps its last reading: wear is taken from a
        // live weapon only.
        Assert.Equal(after[^1], baton.getHealth());
    }

    [Fact]
    public void With_no_wear_per_hit_a_weapon_never_breaks()
    {
        var (run, armoury, dummy) = BatonInHand(durability: 5, wear: 0);
        using var _ = run;
        for (int hit = 0; hit < 4; hit++)
            armoury.Swing();
        // The dummy starts with 100000 health, so this proves that all four swings landed and that
        // the durability of 5 was not spared by misses.
        Assert.Equal(100000 - 4 * PlayerArmoury.BatonDamage, dummy.currentHealth);
        Assert.Equal(5, armoury.Holders[0].getHealth());
        Assert.True(armoury.Holders[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_broken_weapon_picked_up_again_comes_back_whole()
    {
        var (run, armoury, _) = BatonInHand(durability: 10, wear: 30);
        using var __ = run;
        // One hit takes 10 to -20 and breaks the baton. The new pick-up must then replace that
        // negative value with a fresh draw of 70 to 99.
        armoury.Swing();
        Assert.False(armoury.Holders[0].SceneObject.ActiveSelf);

        var again = new Vector3(-5, 0, -5);
        armoury.AddPickup(again, weaponNum: 1);
        run.Step();
        run.PutPlayer(again);
        run.Step();
        Assert.True(armoury.Holders[0].SceneObject.ActiveSelf);
        Assert.InRange(armoury.Holders[0].getHealth(), 70, 99);
        Assert.Same(armoury.WeaponOf(1), run.PlayerMelee.LiveWeapon);
    }

    [Fact]
    public void An_enemy_s_weapon_hits_wear_nothing()
    {
        using var run = new CombatRun().Start(level: 7);
        var guard = run.AddAi("Guard", "Guards", new Vector3(0, 0, 2));
        // The enemy's baton hangs under a holder with its own durability, so wear would have
        // somewhere to go: a hit that counted would turn 50 into 30.
        var holder = run.World.CreateObject("Baton Holder", guard.SceneObject.GetChild(0).Transform);
        var durability = holder.AddComponent<WeaponHealth_Handler>();
        durability.setHealth(50);
        var baton = run.World.CreateObject("Baton", holder.Transform).AddComponent<MeleeWeapon>();
        baton.attributes = [new ItemAttribute { name = MeleeWeapon.DamageAttribute, value = 9 }];
        guard.Melee!.rightWeapon = baton;
        run.Controller.randomWeapon_Destroy = 20;
        guard.Transform.Rotation = Rotation.Euler(0, 180, 0);
        run.Step();
        // The guard stands at z 2 and is turned by 180 degrees towards the player at 0.9, which
        // leaves 1.1 between them, the same distance the baton tests use.
        run.PutPlayer(new Vector3(0, 0, 0.9f));
        var player = run.Player.GetComponent<PlayerController>()!;
        float health = player.currentHealth;

        guard.Melee.LightAttack();
        run.StepUntil(() => !guard.Melee.IsAttacking, 4);

        Assert.True(player.currentHealth < health);
        Assert.Equal(50, durability.getHealth());
    }

    [Fact]
    public void The_player_s_weapon_switched_on_is_marked_equipped_and_taken_up_2_s_later()
    {
        using var run = new CombatRun().Start(level: 7);
        var armoury = new PlayerArmoury(run);
        run.Step();
        var knife = armoury.WeaponOf(2);
        // The change from the authored damage to KnifeDamage is the sign that the knife was taken
        // up. It is marked equipped at once, but the damage is unchanged at 1.9 seconds and new at
        // 2.1.
        int authored = knife.damage.value;

        run.Controller.updatePlayerWeapon(2);
        Assert.True(knife.isEquipped);
        run.StepSeconds(1.9);
        Assert.Equal(authored, knife.damage.value);
        run.StepSeconds(0.2);
        Assert.Equal(PlayerArmoury.KnifeDamage, knife.damage.value);

        armoury.Holders[1].destroyWeapon();
        Assert.False(knife.isEquipped);
    }

    [Fact]
    public void A_weapon_of_someone_else_switched_on_is_left_to_the_kit()
    {
        using var run = new CombatRun().Start(level: 7);
        var guard = run.AddAi("Guard", "Guards");
        var spare = run.World.CreateObject("Spare", guard.SceneObject.GetChild(0).Transform);
        // The object is switched off before it gets its weapon, so the SetActive(true) below is a
        // real switch-on. The 2.5 seconds that follow outlast the 2 second delay.
        spare.SetActive(false);
        var weapon = spare.AddComponent<MeleeWeapon>();
        run.Step();
        spare.SetActive(true);
        run.StepSeconds(2.5);
        Assert.False(weapon.isEquipped);
    }
}
