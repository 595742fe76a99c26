using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A volume the player must not leave: leaving it fails the level. Entering does nothing.</summary>
public sealed class LevelFailTriggerHandler : Component
{
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerRecognition.ByTag(other))
            Gameplay_Script_Handler.gsh?.level_fail_dailoug();
    }
}
