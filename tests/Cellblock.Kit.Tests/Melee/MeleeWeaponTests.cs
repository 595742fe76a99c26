/*
 * Covers a MeleeWeapon from its defaults to its use by a MeleeManager. AddWeapon hangs a weapon
 * with a damage and a defence attribute under a hand or a player; Equip turns the attributes into
 * fields, and the manager picks the weapon up either when it starts or through newInit_called.
 * Damage is then proved by the health a dummy loses.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Melee;

public class MeleeWeaponTests
{
    /// <summary>
    /// The weapon sits below a holder object, and the active flag goes to the holder. Tests
    /// therefore switch or destroy the weapon through its Parent.
    /// </summary>
    private static MeleeWeapon AddWeapon(KitArena arena, Transform hand, int damage, bool active = true)
    {
        var holder = arena.World.CreateObject("Holder", hand);
        var weapon = arena.World.CreateObject("Pipe", holder.Transform).AddComponent<MeleeWeapon>();
        weapon.attributes.Add(new ItemAttribute(MeleeWeapon.DamageAttribute, damage));
        weapon.attributes.Add(new ItemAttribute(MeleeWeapon.DefenseRateAttribute, 40));
        holder.SetActive(active);
        return weapon;
    }

    [Fact]
    public void A_new_weapon_has_the_kits_defaults()
    {
        var weapon = new MeleeWeapon();

        Assert.Equal((MeleeType.OnlyAttack, 1f, 100f, 90f, false), (weapon.meleeType, weapon.distanceToAttack, weapon.defenseRate, weapon.defenseRange, weapon.isEquipped));
    }

    [Fact]
    public void Equipping_reads_damage_and_defence_rate_from_the_attributes()
    {
        using var arena = new KitArena();
        var weapon = AddWeapon(arena, arena.World.CreateObject("Hand").Transform, 33);

        // The attributes do nothing until this call: the defence rate goes from its default 100 to
        // 40 here.
        weapon.Equip();

        Assert.Equal((33, 40f, true), (weapon.damage.value, weapon.defenseRate, weapon.isEquipped));
    }

    [Fact]
    public void Switching_a_weapon_on_and_off_calls_the_hook()
    {
        using var arena = new KitArena();
        var weapon = AddWeapon(arena, arena.World.CreateObject("Hand").Transform, 10, active: false);
        var calls = new List<(MeleeWeapon, bool)>();
        // Set after the weapon is built, so whatever happens while building stays out of the list.
        CharacterKitHooks.WeaponEnabledChanged = (w, on) => calls.Add((w, on));

        // Two ways of switching: activating the parent counts as on for the weapon below it, and
        // clearing the component's own Enabled counts as off.
        weapon.SceneObject.Parent!.SetActive(true);
        weapon.Enabled = false;

        Assert.Equal([(weapon, true), (weapon, false)], calls);
    }

    [Fact]
    public void A_weapon_in_hand_deals_its_damage_and_a_destroyed_one_leaves_the_hits_unarmed()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero, "Enemy_Nazi");
        var melee = player.GetComponent<MeleeManager>()!;
        // Added before the first step, so the manager finds it under the player when it starts.
        var weapon = AddWeapon(arena, player.Transform, 40);
        var foe = arena.AddDummy("Enemy_Nazi", new Vector3(0, 0, 1.2f));
        foe.maxHealth = 1000;
        arena.Step();
        Assert.Same(weapon, melee.rightWeapon);

        player.LightAttack();
        arena.StepSeconds(0.7f);
        // One swing lands just once in the 0.7 seconds: 1000 - 40 = 960.
        Assert.Equal(960f, foe.currentHealth);

        // Destroying the holder takes the weapon with it, and the step lets that take effect
        // before the next swing.
        weapon.SceneObject.Parent!.Destroy();
        arena.Step();
        player.LightAttack();
        arena.StepSeconds(0.7f);
        Assert.Equal(960f - melee.unarmedDamage, foe.currentHealth);
    }

    [Fact]
    public void A_reinitialisation_request_takes_up_the_weapon_two_seconds_later()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var melee = player.GetComponent<MeleeManager>()!;
        arena.Step();
        // The manager has already started without a weapon, so only the request below can bring
        // one in.
        Assert.Null(melee.rightWeapon);
        var weapon = AddWeapon(arena, player.Transform, 25);

        melee.newInit_called();
        // Brackets the delay: still nothing at 1.9 seconds, and in hand by 2.1.
        arena.StepSeconds(1.9f);
        Assert.Null(melee.rightWeapon);
        arena.StepSeconds(0.2f);

        Assert.Same(weapon, melee.rightWeapon);
        // The damage of 25 comes from the attribute, so the weapon was equipped and not merely
        // found.
        Assert.Equal(25, weapon.damage.value);
    }

    [Fact]
    public void Hit_tags_are_removed_one_occurrence_at_a_time()
    {
        using var arena = new KitArena();
        var melee = arena.AddPlayer(Vector3.Zero, "Enemy_Asian").GetComponent<MeleeManager>()!;
        // The tag is now listed twice, so one removal must leave one. Removing an unknown tag
        // changes nothing and does not throw.
        melee.AddHitTag("Enemy_Asian");

        melee.RemoveHitTag("Enemy_Asian");
        melee.RemoveHitTag("Not_There");

        Assert.Equal(["Enemy_Asian"], melee.hitTags);
    }
}
