using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The objective strip and the main objective dialog that open after the loading overlay.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const string ObjectivePrefix = "Objective: ";
    public const float ControlsDelayAfterStrip = 2f;

    public void initializeObjective_Text()
    {
        objective_dailoug.SetActive(true);
        Objective_Dialoug_Main.SetActive(true);
        int index = selectedLevel_Prefs - 1;
        if (index < 0 || index >= objectiveText.Count)
        {
            Log.Error($"{this}: objectiveText has no entry for level {selectedLevel_Prefs} ({objectiveText.Count} entries).");
            objective_Dialoug_Main_Handler("");
            return;
        }
        objective_Dialoug_Main_Handler(objectiveText[index]);
    }

    /// <summary>The main objective dialog's text (the label on its child 1).</summary>
    public void objective_Dialoug_Main_Handler(string temp) =>
        LabelOn(ChildAt(Objective_Dialoug_Main, 1, "the main objective's text"), "the main objective's text").Text = temp;

    /// <summary>The strip's line (the label on child 0 of its child 0): "Objective: " and the text.</summary>
    public void objective_text(string temp)
    {
        var holder = ChildAt(ChildAt(objective_dailoug, 0, "the objective line"), 0, "the objective line");
        LabelOn(holder, "the objective line").Text = ObjectivePrefix + temp;
    }

    public void ShowSecondaryObjective(string text) => objective_text(text);

    public void secondaryObjective_modifier(int temp)
    {
        if (temp < 0 || temp >= secObjective_Text.Count)
            throw new ArgumentOutOfRangeException(nameof(temp), $"{this}: secObjective_Text has no entry {temp} ({secObjective_Text.Count} entries).");
        objective_text(secObjective_Text[temp]);
    }

    public void ok_objective_Dialoug_Main_Handler()
    {
        Sound?.buttonSound_Play();
        Objective_Dialoug_Main.SetActive(false);
    }

    /// <summary>Closes the strip; the play controls follow 2 s later.</summary>
    public void Ok_dailoug_pressed()
    {
        objective_dailoug.SetActive(false);
        Sound?.buttonSound_Play();
        StartRoutine(disable_game_play_buttons_on_start(ControlsDelayAfterStrip));
        GetComponent<ObjectiveList_Handler>()?.updateEvent();
    }
}
