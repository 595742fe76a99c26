using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A pool of inactive enemies (its children, in release order) let out a few at a time: the
/// first wave after the current cutscene and an initial gap, then one every <see cref="gapTimer"/>
/// seconds of game time while the object is active. The pool is taken as it stands before the
/// first frame: released enemies whose bodies are removed later do not shift the ones to come.
/// </summary>
public sealed class handleEnemiesWave : Component
{
    public int totalEnemies;
    public int EnemiesPerWave;
    public float initialGapTimer;
    public float gapTimer;

    /// <summary>Children released so far.</summary>
    [NotInScene]
    public int enemyCount;

    private readonly List<SceneObject> _pool = new();

    protected override void Start()
    {
        enemyCount = 0;
        _pool.Clear();
        _pool.AddRange(SceneObject.Children);
        Invoke(startWaveRoutine, initialGapTimer + CutSceneWait());
    }

    public void startWaveRoutine() => StartRoutine(Handle());

    /// <summary>One wave: release, wait the gap, hand over to a fresh wave routine.</summary>
    public IEnumerator<Wait> Handle()
    {
        for (int released = 0; released < EnemiesPerWave && enemyCount < totalEnemies; released++)
        {
            if (enemyCount >= _pool.Count || !_pool[enemyCount].IsAlive())
            {
                Log.Error($"{this}: totalEnemies is {totalEnemies} but the pool has no enemy {enemyCount} ({_pool.Count} at the start); no more waves are released.");
                yield break;
            }
            _pool[enemyCount].SetActive(true);
            enemyCount++;
        }
        yield return Wait.Seconds(gapTimer);
        StartRoutine(Handle());
    }

    /// <summary>The length of the cutscene playing now; none when the level has no cutscene left.</summary>
    private static float CutSceneWait()
    {
        if (Gameplay_Script_Handler.gsh is not { levelHandler: { } level } controller || !controller.IsAlive())
            return 0f;
        bool hasCurrent = level.CutSceneCounter < Math.Min(level.CutScenes.Count, level.CutSceneTimer.Count);
        return hasCurrent ? level.currentCutSceneWait() : 0f;
    }
}
