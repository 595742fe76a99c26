using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The player's cell door: the first character at it opens it for good, which in level 1 moves
/// the objective on, and the prison alarm starts.
/// </summary>
public sealed class PlayerCell_DoorOpenner : Component
{
    public const string OpenParameter = "cellDoor_Open";
    public const int CellBlockLevel = 1;
    public const float AlarmVolume = 0.1f;

    public SceneObject? door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CharacterRecognition.IsCharacter(other))
            return;
        var cellDoor = door ?? throw new InvalidOperationException($"{this}: door is not set.");
        var animator = cellDoor.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"{this}: the cell door '{cellDoor.Path}' has no Animator with the '{OpenParameter}' parameter.");
        animator.SetBool(OpenParameter, true);
        if (Gameplay_Script_Handler.gsh is { selectedLevel_Prefs: CellBlockLevel } level && level.IsAlive())
            level.secondaryObjective_modifier(0);
        if (SoundManager_Script._instance is { } sound && sound.IsAlive())
            sound.playAdditional_Sound(sound.alarmSound, AlarmVolume, true);
    }
}
