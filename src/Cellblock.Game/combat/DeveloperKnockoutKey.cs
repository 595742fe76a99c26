using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A developer key beside the level controller, live only in runs started with --dev: F8 knocks
/// out every AI of the level that the player's hits could damage, so the enemy rules can be
/// played through without a fight.
/// </summary>
public sealed class DeveloperKnockoutKey : Component
{
    public const Key KnockoutKey = Key.F8;

    protected override void Update()
    {
        if (!DeveloperKeys.InThisRun || !Input.GetKeyDown(KnockoutKey) || GetComponent<Gameplay_Script_Handler>() is not { } level)
            return;
        // After a result the player is gone, and so is whom the key would knock out for.
        if (!level.playerTransform.IsAlive())
            return;
        var playerHits = level.PlayerMelee();
        foreach (var ai in level.LiveAis())
        {
            if (!ai.isDead && ai.SceneObject.ActiveInHierarchy && playerHits.CanHit(ai))
                ai.currentHealth = 0;
        }
    }
}
