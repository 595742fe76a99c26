using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A melee weapon on its own object (under a holder). Equipping reads its damage from the item
/// attribute "Damage" and its defence rate from "DefenseRate".
/// </summary>
public sealed class MeleeWeapon : AttackObject
{
    public const string DamageAttribute = "Damage";
    public const string DefenseRateAttribute = "DefenseRate";

    public bool isEquipped;
    public List<ItemAttribute> attributes = new();
    public Damage damage = new();
    public MeleeType meleeType = MeleeType.OnlyAttack;

    /// <summary>Reach of the weapon beyond the arm, in metres.</summary>
    public float distanceToAttack = 1;

    /// <summary>Share of a blocked hit's damage that the weapon stops, in percent.</summary>
    public float defenseRate = 100;

    /// <summary>Half-angle, in degrees from the holder's facing, inside which a block holds.</summary>
    public float defenseRange = 90;

    public bool CanAttack => meleeType != MeleeType.OnlyDefense;
    public bool CanDefend => meleeType != MeleeType.OnlyAttack;

    /// <summary>Takes up the weapon: its attributes become its damage and defence.</summary>
    public void Equip()
    {
        foreach (var attribute in attributes)
        {
            if (attribute.name == DamageAttribute)
                damage.value = attribute.value;
            else if (attribute.name == DefenseRateAttribute)
                defenseRate = attribute.value;
        }
        isEquipped = true;
    }

    protected override void OnEnable() => CharacterKitHooks.WeaponEnabledChanged?.Invoke(this, true);

    protected override void OnDisable() => CharacterKitHooks.WeaponEnabledChanged?.Invoke(this, false);
}
