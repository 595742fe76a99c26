using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Where the game plugs into the character kit. The kit never knows the level controller; the
/// game's bridge fills these for a run, and a new run starts with all of them empty.
/// </summary>
public static class CharacterKitHooks
{
    /// <summary>The player's first death.</summary>
    [RunStatic] public static Action<PlayerController>? PlayerFirstDeath;

    /// <summary>An AI's first frame.</summary>
    [RunStatic] public static Action<AiController>? AiStarted;

    /// <summary>An AI's death, with the object its death event reports.</summary>
    [RunStatic] public static Action<AiController, SceneObject>? AiDied;

    /// <summary>A melee manager's first frame (after it took up its weapon).</summary>
    [RunStatic] public static Action<MeleeManager>? MeleeStarted;

    /// <summary>An attack of the manager has dealt this damage (after it was applied).</summary>
    [RunStatic] public static Action<MeleeManager, Damage>? DamagingHit;

    /// <summary>A melee weapon component was enabled (true) or disabled (false).</summary>
    [RunStatic] public static Action<MeleeWeapon, bool>? WeaponEnabledChanged;

    /// <summary>The lock-on camera chose a target.</summary>
    [RunStatic] public static Action<LockOnTargeting, Transform>? LockOnChosen;

    /// <summary>The lock-on camera let its target go.</summary>
    [RunStatic] public static Action<LockOnTargeting>? LockOnEnded;

    /// <summary>While true, the player's movement input is capped at half.</summary>
    [RunStatic] public static Func<bool>? WalkOnly;

    /// <summary>While true, the player's actions cost no stamina.</summary>
    [RunStatic] public static Func<bool>? UnlimitedStamina;

    internal static bool IsWalkOnly => WalkOnly?.Invoke() ?? false;

    internal static bool IsStaminaUnlimited => UnlimitedStamina?.Invoke() ?? false;
}
