using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The tutorial volume: every entry of the player asks the level controller for the tutorial, which only level 3 plays.</summary>
public sealed class Tutorialcheck : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerRecognition.ByTag(other))
            return;
        if (Gameplay_Script_Handler.gsh is { } level)
            level.tutorialPlay();
        else
            Log.Error($"{this}: the player walked in, but there is no level controller to play the tutorial.");
    }
}
