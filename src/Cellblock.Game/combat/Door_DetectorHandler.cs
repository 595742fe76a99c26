using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A door that opens while a character (the player or an AI) stands in its volume. It does not
/// count them: the first to leave closes it. Two doors report to the objectives list when opened.
/// </summary>
public sealed class Door_DetectorHandler : Component
{
    public const string OpenParameter = "openDoor";

    /// <summary>The doors, by level, whose opening the objectives list hears about.</summary>
    public static readonly IReadOnlyDictionary<int, string> ObjectiveDoors = new Dictionary<int, string>
    {
        [4] = "Openable Door (2)",
        [7] = "Openable Door (3)",
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CharacterRecognition.IsCharacter(other))
            return;
        Door().SetBool(OpenParameter, true);
        if (Gameplay_Script_Handler.gsh is { } level && level.IsAlive()
            && ObjectiveDoors.TryGetValue(level.selectedLevel_Prefs, out var name) && Name == name)
            level.GetComponent<ObjectiveList_Handler>()?.updateEvent(1);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CharacterRecognition.IsCharacter(other))
            Door().SetBool(OpenParameter, false);
    }

    private Animator Door() =>
        GetComponent<Animator>() ?? throw new InvalidOperationException($"{this}: the door has no Animator with the '{OpenParameter}' parameter.");
}
