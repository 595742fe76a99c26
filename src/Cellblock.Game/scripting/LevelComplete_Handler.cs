using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The finish volume of a level: the player walking in completes the level 2 s later, or
/// after the level's end cutscene. It stays armed; the controller takes only the first result.
/// </summary>
public sealed class LevelComplete_Handler : Component
{
    public const float CompletionDelaySeconds = 2f;

    /// <summary>Level data; nothing reads it.</summary>
    public bool escapedFrom_Cell;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerRecognition.ByComponent(other))
            StartRoutine(Finish());
    }

    private IEnumerator<Wait> Finish()
    {
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller to finish the level.");
        level.hide_all_game_play_buttons();
        ReportProgress(level);
        var handler = level.totalLevels.ElementAtOrDefault(level.selectedLevel_Prefs)?.GetComponent<LevelHandler>();
        if (handler is { endCutScene: true })
        {
            handler.HandleEndCutScene();
            yield break;
        }
        yield return Wait.Seconds(CompletionDelaySeconds);
        level.level_complete_dailoug();
    }

    private static void ReportProgress(Gameplay_Script_Handler level)
    {
        int reports = level.selectedLevel_Prefs switch
        {
            1 or 2 or 5 => 1,
            8 => 2,
            _ => 0,
        };
        var objectives = level.GetComponent<ObjectiveList_Handler>();
        for (int i = 0; i < reports; i++)
            objectives?.updateEvent();
    }
}
