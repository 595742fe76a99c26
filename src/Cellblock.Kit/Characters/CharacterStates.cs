namespace Cellblock.Kit;

/// <summary>
/// The animator states the kit plays on a fighter, by name: a fighter's controller
/// (assets/animators/character.yaml) has a state of each name, and a state without its own clip
/// is drawn in the pose of that name.
/// </summary>
public static class CharacterStates
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Crouch = "crouch";
    public const string CrouchWalk = "crouch_walk";
    public const string Roll = "roll";
    public const string Attack1 = "attack1";
    public const string Attack2 = "attack2";
    public const string Attack3 = "attack3";
    public const string HeavyAttack = "heavy_attack";
    public const string Block = "block";
    public const string Hit = "hit";
    public const string Death = "death";

    /// <summary>Every state the kit plays.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Idle, Walk, Run, Crouch, CrouchWalk, Roll, Attack1, Attack2, Attack3, HeavyAttack, Block, Hit, Death,
    ];
}
