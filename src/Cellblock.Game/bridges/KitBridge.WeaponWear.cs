using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

// The player's weapons: a weapon of the player switched on or off sets its equipped flag and has
// the player's melee manager take it up again; every damaging hit of the player with a weapon in
// hand wears that weapon by the level's wear per hit.
public static partial class KitBridge
{
    [RunStatic]
    private static WeakReference<MeleeManager>? playerMelee;

    /// <summary>The player's melee manager, remembered when it starts; held weakly, so a left level is not kept in memory.</summary>
    public static MeleeManager? PlayerMelee => playerMelee is not null && playerMelee.TryGetTarget(out var melee) && melee.IsAlive() ? melee : null;

    private static void InstallWeaponWear()
    {
        CharacterKitHooks.MeleeStarted = RememberPlayerMelee;
        CharacterKitHooks.WeaponEnabledChanged = OnWeaponEnabledChanged;
        CharacterKitHooks.DamagingHit = (manager, _) => WearWeapon(manager);
    }

    private static bool IsPlayers(Component component) => component.Transform.Root.SceneObject.CompareTag(Factions.PlayerTag);

    private static void RememberPlayerMelee(MeleeManager manager)
    {
        if (manager.SceneObject.CompareTag(Factions.PlayerTag))
            playerMelee = new WeakReference<MeleeManager>(manager);
    }

    private static void OnWeaponEnabledChanged(MeleeWeapon weapon, bool enabled)
    {
        if (!IsPlayers(weapon))
            return;
        weapon.isEquipped = enabled;
        if (PlayerMelee is { } melee && melee.IsActiveAndEnabled)
            melee.newInit_called();
    }

    private static void WearWeapon(MeleeManager manager)
    {
        if (!IsPlayers(manager) || manager.LiveWeapon is not { } weapon)
            return;
        if (Level is not { } level)
            return;
        weapon.Transform.Parent?.GetComponent<WeaponHealth_Handler>()?.weaponCollided(level.randomWeapon_Destroy);
    }
}
