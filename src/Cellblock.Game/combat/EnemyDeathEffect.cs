namespace Cellblock.Game;

/// <summary>What one enemy's death does to the level.</summary>
public enum EnemyDeathEffect
{
    Nothing,
    Count,
    RemoveCone,
    CompleteLevel,
}
