using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Heads the level-complete dialog with the level just finished: "ESCAPED!" belongs to the
/// last level, the one that really gets the prisoner out; every other level is "CLEARED!".
/// </summary>
public sealed class LevelCompleteTitle : Component
{
    public const string LastLevelTitle = "ESCAPED!";
    public const string LevelTitle = "CLEARED!";

    public Label title = null!;
    public Label subtitle = null!;

    protected override void OnEnable()
    {
        if (Gameplay_Script_Handler.gsh is not { } level)
            return;
        int number = level.selectedLevel_Prefs;
        bool last = number + 1 >= level.totalLevels.Count;
        title.Text = last ? LastLevelTitle : LevelTitle;
        subtitle.Text = "LEVEL " + number.ToString(CultureInfo.InvariantCulture) + " COMPLETE";
    }
}
