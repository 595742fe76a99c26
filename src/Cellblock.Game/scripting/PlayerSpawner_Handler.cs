using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Other places to put the player: one start per level, and one after a death. Called by name from the scene.</summary>
public sealed class PlayerSpawner_Handler : Component
{
    /// <summary>Entry k is the start of level k + 1.</summary>
    public List<Transform?> spawningLocaiton_LevelStarter = new();
    public Transform? spawningLocaiton_Ondeath;

    public void playerSpawn_LocationHandler(bool temp)
    {
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller whose player to move.");
        var place = temp ? spawningLocaiton_Ondeath : StartOf(level.selectedLevel_Prefs);
        if (place is null)
            throw new InvalidOperationException($"{this}: no placement is set for {(temp ? "after a death" : $"level {level.selectedLevel_Prefs}")}.");
        level.playerTransform.Position = place.Position;
        level.playerTransform.Rotation = place.Rotation;
    }

    private Transform? StartOf(int levelNumber)
    {
        int index = levelNumber - 1;
        return index >= 0 && index < spawningLocaiton_LevelStarter.Count ? spawningLocaiton_LevelStarter[index] : null;
    }
}
