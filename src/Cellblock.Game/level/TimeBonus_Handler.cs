using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The level-complete dialog's cue for its time bonus: the dialog's pop-up animation calls
/// <see cref="showTimeBonus"/> once it has settled. The figure is worked out for the level being
/// played by the calculator, which has counted the minutes since the level scene started.
/// </summary>
public sealed class TimeBonus_Handler : Component
{
    public void showTimeBonus()
    {
        if (Game_CurrenyCalculator.gcc is not { } calculator || Gameplay_Script_Handler.gsh is not { } level)
        {
            Log.Error($"{this}: the level scene has no reward calculator or level controller, so no time bonus is shown.");
            return;
        }
        calculator.levelComplete_Calculator(level.selectedLevel_Prefs);
    }
}
