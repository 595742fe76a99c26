namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// The pose names the stickman figure is drawn in, used as animator clip names
/// (<see cref="Engine.StickmanRenderer"/>). A clip name outside this list is drawn as <see cref="Idle"/>.
/// </summary>
public static class StickmanClips
{
    public const string Idle = "idle";
    public const string Idle2 = "idle2";
    public const string Idle3 = "idle3";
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
    public const string Dance1 = "dance1";
    public const string Dance2 = "dance2";
    public const string Dance3 = "dance3";
    public const string Sit = "sit";
    public const string Cheer = "cheer";
    public const string Wave = "wave";
    public const string Talk = "talk";
    public const string Pushup = "pushup";

    /// <summary>Every pose name, in a stable order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Idle, Idle2, Idle3, Walk, Run, Crouch, CrouchWalk, Roll,
        Attack1, Attack2, Attack3, HeavyAttack, Block, Hit, Death,
        Dance1, Dance2, Dance3, Sit, Cheer, Wave, Talk, Pushup,
    ];

    /// <summary>Whether <paramref name="clip"/> is one of the known pose names.</summary>
    public static bool IsKnown(string? clip) => clip is not null && All.Contains(clip, StringComparer.Ordinal);
}
