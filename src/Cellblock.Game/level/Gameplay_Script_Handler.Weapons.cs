using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The player's weapons: a pick-up hands one over with fresh durability and the level's wear per hit.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int FreshDurabilityMin = 70;
    public const int FreshDurabilityMax = 99;

    /// <summary>Durability a landed hit costs, by level (both ends included); levels not listed keep the scene's value.</summary>
    public static readonly IReadOnlyDictionary<int, (int Min, int Max)> WearPerHitByLevel = new Dictionary<int, (int, int)>
    {
        [2] = (2, 5),
        [3] = (6, 11),
        [4] = (12, 17),
        [5] = (20, 24),
        [6] = (25, 29),
        [7] = (30, 35),
        [8] = (36, 44),
        [9] = (45, 54),
        [10] = (55, 64),
    };

    /// <summary>Puts weapon kind <paramref name="temp"/> into the player's right hand with fresh durability.</summary>
    public void updatePlayerWeapon(int temp)
    {
        var holder = WeaponHolder(temp);
        var weapon = (holder.ChildCount > 0 ? holder.GetChild(0).GetComponent<MeleeWeapon>() : null)
            ?? throw new InvalidOperationException($"{this}: the weapon holder '{holder.Path}' has no MeleeWeapon on its child 0.");
        PlayerMelee().rightWeapon = weapon;
        holder.SetActive(true);
        setWeaponDestruction(selectedLevel_Prefs);
        // A holder without durability is a weapon that never wears.
        holder.GetComponent<WeaponHealth_Handler>()?.setHealth(Random.Range(FreshDurabilityMin, FreshDurabilityMax + 1));
    }

    /// <summary>Draws the wear per landed hit for level <paramref name="temp"/>; other levels keep the current value.</summary>
    public void setWeaponDestruction(int temp)
    {
        if (WearPerHitByLevel.TryGetValue(temp, out var wear))
            randomWeapon_Destroy = Random.Range(wear.Min, wear.Max + 1);
    }

    private SceneObject WeaponHolder(int kind)
    {
        if (kind < 0 || kind >= playerWeapon.Count)
            throw new InvalidOperationException($"{this}: playerWeapon has no weapon holder for kind {kind} ({playerWeapon.Count} entries).");
        var holder = playerWeapon[kind];
        return holder.IsAlive() ? holder! : throw new InvalidOperationException($"{this}: playerWeapon entry {kind} is not set.");
    }
}
