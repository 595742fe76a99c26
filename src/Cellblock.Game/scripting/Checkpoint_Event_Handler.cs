/*
 * Turns the player's entry into a marker's volume into one step of the guided walk. The trigger
 * advances the index shared through CheckpointSystem_Handler, which dialougDone later uses to
 * reveal the next marker. On level 1 the object's name decides whether a dialogue part starts.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// A marker of level 1's guided walk. Reached by the player it counts, hides the controls and
/// goes; markers "1" and "3" start the next part of the story dialogue.
/// </summary>
public sealed class Checkpoint_Event_Handler : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerRecognition.ByRootTag(other))
            return;
        // Both lookups come before any change, so a throw leaves the marker armed and uncounted.
        var chain = CheckpointSystem_Handler.mCheckpointSystem_Handler
            ?? throw new InvalidOperationException($"{this}: there is no CheckpointSystem_Handler to count this marker.");
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller.");
        if (GetComponent<BoxCollider>() is { } volume)
            volume.Enabled = false;
        // Raised before the dialogue starts, because changeChild_Count reveals the child at this
        // index: 0 becomes 1, so the second child shows next.
        chain.currentChild_Number++;
        GetComponent<MiniMapIcon>()?.RemoveIcon();
        level.hide_all_game_play_buttons();
        if (level.selectedLevel_Prefs == CheckpointSystem_Handler.GuidedWalkLevel)
            StartDialoguePart();
        SceneObject.SetActive(false);
    }

    private void StartDialoguePart()
    {
        int? breakingPoint = Name switch
        {
            "1" => 1,
            "3" => 2,
            _ => null,
        };
        if (breakingPoint is not { } last)
            return;
        if (Story_TextBased_Handler.mStoryBased_Dialoug is not { } box)
        {
            Log.Error($"{this}: there is no story dialogue box to play the part ending at line {last}.");
            return;
        }
        // Set before the start, since it marks where the part about to play ends.
        box.breakingPoint = last;
        box.startDialoug();
    }
}
