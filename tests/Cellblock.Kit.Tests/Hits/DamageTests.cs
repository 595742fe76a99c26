/*
 * Pins down the small data types that carry a hit: how Damage is reduced, copied and reset, what
 * the hit records hold, and how a BodyMember switches its AttackObject. Most tests need no arena;
 * a bare World is created only where a Transform or a component is required. The exact integer
 * results matter here, because truncation and float precision decide the health a hit takes.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Hits;

public class DamageTests
{
    /// <summary>
    /// The result is the value less its percentage, then cut to an integer: 15 at 50 gives 7.5 and
    /// so 7, and 3 at 150 gives -1.5 and so -1. A negative reduction raises the damage: 10 at -50
    /// gives 15. Rounding to nearest would break several of these rows.
    /// </summary>
    [Theory]
    [InlineData(15, 50f, 7)]
    [InlineData(15, 0f, 15)]
    [InlineData(15, 100f, 0)]
    [InlineData(10, -50f, 15)]
    [InlineData(7, 33.3f, 4)]       // 4.669 truncates down
    [InlineData(-15, 50f, -7)]      // truncation goes toward zero, not down
    [InlineData(3, 150f, -1)]       // more than all: below zero, truncated toward zero
    [InlineData(100, 12.5f, 87)]
    public void ReduceDamage_lowers_by_a_percentage_and_truncates_toward_zero(int value, float reduction, int expected)
    {
        var damage = new Damage(value);

        damage.ReduceDamage(reduction);

        Assert.Equal(expected, damage.value);
    }

    [Fact]
    public void ReduceDamage_computes_in_32_bit_floats()
    {
        // 16777217 is not a 32-bit float: it rounds to 16777216 before the reduction.
        var damage = new Damage(16777217);

        // Even a zero reduction passes through the float conversion, so this call loses 1. Above
        // 2^24 neighbouring floats are two apart, and returning early for zero would change the
        // result.
        damage.ReduceDamage(0f);

        Assert.Equal(16777216, damage.value);
    }

    [Fact]
    public void A_new_damage_has_the_defaults_and_the_given_value()
    {
        var damage = new Damage(42);

        Assert.Equal(42, damage.value);
        Assert.Equal(5f, damage.staminaBlockCost);
        Assert.Equal(1f, damage.staminaRecoveryDelay);
        Assert.False(damage.ignoreDefense);
        Assert.False(damage.activeRagdoll);
        Assert.Null(damage.sender);
        Assert.Equal(Vector3.Zero, damage.hitPosition);
        Assert.Equal(0, damage.recoil_id);
        Assert.Equal(0, damage.reaction_id);
        Assert.Null(damage.attackName);
        // Without an argument the value is 15, not 0.
        Assert.Equal(15, new Damage().value);
    }

    [Fact]
    public void Copying_takes_every_field_and_leaves_the_original_alone()
    {
        using var world = new World();
        var attacker = world.CreateObject("Attacker").Transform;
        // Each field gets a value that differs from its default, so one left out of the copy
        // constructor would be noticed.
        var original = new Damage(30)
        {
            staminaBlockCost = 9,
            staminaRecoveryDelay = 2.5f,
            ignoreDefense = true,
            activeRagdoll = true,
            sender = attacker,
            hitPosition = new Vector3(1, 2, 3),
            recoil_id = 4,
            reaction_id = 5,
            attackName = "Punch",
        };

        var copy = new Damage(original);
        // Only the copy is reduced, from 30 to 15; the original staying at 30 shows that the two
        // share no value.
        copy.ReduceDamage(50);

        Assert.Equal((9f, 2.5f, true, true, attacker, new Vector3(1, 2, 3), 4, 5, "Punch"),
            (copy.staminaBlockCost, copy.staminaRecoveryDelay, copy.ignoreDefense, copy.activeRagdoll, copy.sender, copy.hitPosition, copy.recoil_id, copy.reaction_id, copy.attackName));
        Assert.Equal(15, copy.value);
        Assert.Equal(30, original.value);
    }

    [Fact]
    public void A_record_filled_again_forgets_the_last_blow()
    {
        using var world = new World();
        // Filled with telling values first: a sender or attack name surviving Reset would credit
        // the next blow to the last attacker.
        var blow = new Damage(30)
        {
            staminaBlockCost = 9,
            ignoreDefense = true,
            sender = world.CreateObject("Attacker").Transform,
            hitPosition = new Vector3(1, 2, 3),
            reaction_id = 5,
            attackName = "Punch",
        };

        blow.Reset(12);

        Assert.Equal(12, blow.value);
        // The expected values are the constructor's defaults, so Reset(12) has to match new
        // Damage(12). The casts give the nulls a type, which a tuple literal needs here.
        Assert.Equal((5f, 1f, false, false, (Transform?)null, Vector3.Zero, 0, 0, (string?)null),
            (blow.staminaBlockCost, blow.staminaRecoveryDelay, blow.ignoreDefense, blow.activeRagdoll, blow.sender, blow.hitPosition, blow.recoil_id, blow.reaction_id, blow.attackName));
    }

    [Fact]
    public void The_hit_records_keep_their_arguments()
    {
        var effect = new HitEffectInfo(new Vector3(1, 2, 3), Quaternion.Identity, "Kick");
        // The three object arguments may be null as far as the constructor goes; only the point is
        // read back.
        var hit = new HitInfo(null, null, null, new Vector3(4, 5, 6));

        Assert.Equal((new Vector3(1, 2, 3), Quaternion.Identity, "Kick"), (effect.position, effect.rotation, effect.hitName));
        Assert.Equal(new Vector3(4, 5, 6), hit.hitPoint);
    }

    [Fact]
    public void A_body_member_switches_its_attacking_part()
    {
        using var world = new World();
        var fist = world.CreateObject("Fist").AddComponent<AttackObject>();
        var member = new BodyMember { attackObject = fist, bodyPart = "RightHand" };

        // The member passes the flag on to its attack object, and both directions are checked so
        // that a call that can only switch on would fail.
        member.SetActiveDamage(true);
        Assert.True(fist.DamageActive);
        member.SetActiveDamage(false);
        Assert.False(fist.DamageActive);
    }
}
