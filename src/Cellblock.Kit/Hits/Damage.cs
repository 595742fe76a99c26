using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// One hit, passed by reference from the attacker to the target's damage intake. The kit's own
/// attackers and guards fill one record again for each blow (a brawl deals many a frame): a
/// receiver that wants to keep a hit keeps a copy.
/// </summary>
[Serializable]
public sealed class Damage
{
    /// <summary>Health points taken from the target.</summary>
    public int value = 15;

    /// <summary>Stamina a blocking target pays for this hit.</summary>
    public float staminaBlockCost = 5;

    /// <summary>Seconds before a target that blocked this hit starts regaining stamina.</summary>
    public float staminaRecoveryDelay = 1;

    public bool ignoreDefense;
    public bool activeRagdoll;

    /// <summary>The attacker.</summary>
    public Transform? sender;

    /// <summary>World point of the hit.</summary>
    public Vector3 hitPosition;

    public int recoil_id;
    public int reaction_id;

    /// <summary>Name of the attack; also names the hit effect to show.</summary>
    public string? attackName;

    /// <summary>All defaults; scene files and copies need this one.</summary>
    public Damage()
    {
    }

    public Damage(int value)
    {
        this.value = value;
    }

    public Damage(Damage damage) => CopyFrom(damage);

    /// <summary>Makes this record a copy of <paramref name="damage"/>.</summary>
    public void CopyFrom(Damage damage)
    {
        ArgumentNullException.ThrowIfNull(damage);
        value = damage.value;
        staminaBlockCost = damage.staminaBlockCost;
        staminaRecoveryDelay = damage.staminaRecoveryDelay;
        ignoreDefense = damage.ignoreDefense;
        activeRagdoll = damage.activeRagdoll;
        sender = damage.sender;
        hitPosition = damage.hitPosition;
        recoil_id = damage.recoil_id;
        reaction_id = damage.reaction_id;
        attackName = damage.attackName;
    }

    /// <summary>Makes this record a plain hit of <paramref name="amount"/>, every other field at its default.</summary>
    public void Reset(int amount)
    {
        CopyFrom(Defaults);
        value = amount;
    }

    private static readonly Damage Defaults = new();

    /// <summary>Lowers <see cref="value"/> by <paramref name="damageReduction"/> percent, truncating toward zero.</summary>
    public void ReduceDamage(float damageReduction)
    {
        // Kept in 32-bit floats on purpose: the results must match to the last unit.
        float old = value;
        float reduced = old + old * damageReduction / -100f;
        value = (int)reduced;
    }
}
