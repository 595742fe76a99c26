using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>The timing and weight of one swing: wind-up, the window in which it hurts, and recovery.</summary>
internal sealed record AttackSpec(
    string Clip,
    AttackKind Kind,
    float Windup,
    float Active,
    float Recovery,
    float DamageFactor,
    float StaminaBlockCost,
    int Reaction,
    float Lunge)
{
    public static readonly AttackSpec[] LightCombo =
    [
        new(CharacterStates.Attack1, AttackKind.Light, 0.14f, 0.12f, 0.26f, 1f, 5f, 0, 0.6f),
        new(CharacterStates.Attack2, AttackKind.Light, 0.14f, 0.12f, 0.26f, 1f, 5f, 0, 0.6f),
        new(CharacterStates.Attack3, AttackKind.Light, 0.18f, 0.14f, 0.36f, 1.3f, 10f, 1, 0.9f),
    ];

    public static readonly AttackSpec Heavy =
        new(CharacterStates.HeavyAttack, AttackKind.Heavy, 0.42f, 0.16f, 0.42f, 1.9f, 30f, 1, 1.2f);
}
