using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// On the guided walk of level 1, the cell blocks the player has left behind (child 3 of the
/// level object) go once he walks in. It acts once: a second removal by position would take
/// whatever part has moved up into child 3.
/// </summary>
public sealed class Inside_CellBlocks_Remove_NonUsed : Component
{
    public const int CellBlockLevel = 1;
    public const int RemovedChild = 3;

    private bool _removed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_removed || !PlayerRecognition.ByComponent(other))
            return;
        if (Gameplay_Script_Handler.gsh is not { selectedLevel_Prefs: CellBlockLevel, walkOnly: true } level)
            return;
        var levelOne = CellBlockLevel < level.totalLevels.Count ? level.totalLevels[CellBlockLevel] : null;
        if (levelOne is null || levelOne.ChildCount <= RemovedChild)
            throw new InvalidOperationException($"{this}: level {CellBlockLevel} has no child {RemovedChild} to remove.");
        _removed = true;
        levelOne.GetChild(RemovedChild).Destroy();
    }
}
