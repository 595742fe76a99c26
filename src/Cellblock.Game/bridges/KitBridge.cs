using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// Connects the character kit's hooks to the level controller of the run: AIs register in its
/// list and handle their own deaths, the player's first death starts the delayed failure, the
/// lock-on shows the target's health display, walk-only and free stamina follow the
/// controller's switches, and the player's weapons wear out. The one place where the kit and
/// the level meet.
/// </summary>
public static partial class KitBridge
{
    /// <summary>A health display is the target's child 3.</summary>
    public const int HealthCanvasChild = AiController.HealthCanvasChild;

    public static void Install()
    {
        CharacterKitHooks.AiStarted = RegisterAi;
        CharacterKitHooks.AiDied = OnEnemyDied;
        CharacterKitHooks.PlayerFirstDeath = StartDelayedFailure;
        CharacterKitHooks.LockOnChosen = (_, target) => ShowTargetHealth(target);
        CharacterKitHooks.LockOnEnded = _ => HideTargetHealth();
        CharacterKitHooks.WalkOnly = () => Level?.walkOnly ?? false;
        CharacterKitHooks.UnlimitedStamina = () => Level?.unlimited_Stamina ?? false;
        InstallWeaponWear();
    }

    /// <summary>The controller of the running level scene; none in other scenes.</summary>
    private static Gameplay_Script_Handler? Level =>
        Gameplay_Script_Handler.gsh is { } level && level.IsAlive() ? level : null;

    private static void RegisterAi(AiController ai) => Level?.aiControllers.Add(ai);

    /// <summary>The routine runs on the player, who stays in the scene for its 4 s.</summary>
    private static void StartDelayedFailure(PlayerController player)
    {
        if (Level is { } level)
            player.StartRoutine(level.delayedDeathCounter());
    }

    private static void ShowTargetHealth(Transform target)
    {
        if (Level is not { } level)
            return;
        level.enemyHealth_Canvas = target.ChildCount > HealthCanvasChild ? target.GetChild(HealthCanvasChild).SceneObject : null;
        level.enemyHealth_Canvas?.SetActive(true);
    }

    private static void HideTargetHealth()
    {
        if (Level?.enemyHealth_Canvas is { } canvas && canvas.IsAlive())
            canvas.SetActive(false);
    }
}
