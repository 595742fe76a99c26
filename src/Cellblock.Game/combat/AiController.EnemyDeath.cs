using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The enemy-death handler: the dead enemy's health bar and mini-map icon go, and the death
/// counts against the level's remaining enemies by the rule of the level being played.
/// </summary>
public sealed partial class AiController
{
    public const int HealthCanvasChild = 3;
    public const int DetectionConeChild = 4;

    /// <summary>Runs once, on the dying AI, with the object its death event reports.</summary>
    public void onDeadEnemy(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Log.Info("Enemy Dead:");
        // This runs inside the kit's death; a gap in the layout is reported, never thrown through it.
        if (enemy.ChildCount <= HealthCanvasChild)
        {
            Log.Error($"{this}: the dead enemy '{enemy.Path}' has no child {HealthCanvasChild} (health bar), so its death is not counted.");
            return;
        }
        enemy.GetChild(HealthCanvasChild).Destroy();
        if (GetComponent<MiniMapIcon>() is not { } icon)
        {
            Log.Error($"{this}: the dead enemy has no MiniMapIcon, so its death is not counted.");
            return;
        }
        icon.RemoveIcon();
        if (Gameplay_Script_Handler.gsh is { } level && level.IsAlive())
            ApplyLevelRule(level, enemy);
    }

    private void ApplyLevelRule(Gameplay_Script_Handler level, SceneObject enemy)
    {
        switch (EnemyDeathRules.For(level.selectedLevel_Prefs, enemy.Tag, Tag))
        {
            case EnemyDeathEffect.Count:
                level.totalNumber_Enemies--;
                break;
            case EnemyDeathEffect.RemoveCone:
                if (enemy.ChildCount > DetectionConeChild)
                    enemy.GetChild(DetectionConeChild).Destroy();
                break;
            case EnemyDeathEffect.CompleteLevel:
                // Hosted on the controller: the dead body may be removed before the 4 s are up.
                level.StartRoutine(level.delayedlevelComplete());
                break;
        }
    }
}
