using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Reports the player's arrival to the objective list in levels 9 and 10.</summary>
public sealed class PlayerDetector_ObjectiveEvent : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerRecognition.ByComponent(other) || Gameplay_Script_Handler.gsh is not { } level)
            return;
        if (level.selectedLevel_Prefs is 9 or 10)
            level.GetComponent<ObjectiveList_Handler>()?.updateEvent();
    }
}
