using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

public static partial class KitBridge
{
    /// <summary>
    /// The enemy-death rules, run once on the dying AI with the object its death event reports:
    /// the dead enemy's health bar and mini-map icon go, and the death counts against the
    /// level's remaining enemies by the rule of the level being played.
    /// </summary>
    public static void OnEnemyDied(AiController ai, SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(ai);
        ArgumentNullException.ThrowIfNull(enemy);
        ai.Log.Info("Enemy Dead:");
        // This runs inside the kit's death; a gap in the layout is reported, never thrown through it.
        if (enemy.ChildCount <= AiController.HealthCanvasChild)
        {
            ai.Log.Error($"{ai}: the dead enemy '{enemy.Path}' has no child {AiController.HealthCanvasChild} (health bar), so its death is not counted.");
            return;
        }
        enemy.GetChild(AiController.HealthCanvasChild).Destroy();
        if (ai.GetComponent<MiniMapIcon>() is not { } icon)
        {
            ai.Log.Error($"{ai}: the dead enemy has no MiniMapIcon, so its death is not counted.");
            return;
        }
        icon.RemoveIcon();
        if (Level is { } level)
            ApplyLevelRule(level, ai, enemy);
    }

    private static void ApplyLevelRule(Gameplay_Script_Handler level, AiController ai, SceneObject enemy)
    {
        switch (EnemyDeathRules.For(level.selectedLevel_Prefs, enemy.Tag, ai.Tag))
        {
            case EnemyDeathEffect.Count:
                level.totalNumber_Enemies--;
                break;
            case EnemyDeathEffect.RemoveCone:
                if (enemy.ChildCount > AiController.DetectionConeChild)
                    enemy.GetChild(AiController.DetectionConeChild).Destroy();
                break;
            case EnemyDeathEffect.CompleteLevel:
                // Hosted on the controller: the dead body may be removed before the 4 s are up.
                level.StartRoutine(level.delayedlevelComplete());
                break;
        }
    }
}
