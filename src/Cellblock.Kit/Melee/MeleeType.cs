namespace Cellblock.Kit;

/// <summary>What a melee weapon is good for.</summary>
public enum MeleeType
{
    OnlyAttack,
    OnlyDefense,
    AttackAndDefense,
}
