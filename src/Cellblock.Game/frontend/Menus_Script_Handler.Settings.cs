using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings dialog's quality buttons.</summary>
public sealed partial class Menus_Script_Handler
{
    /// <summary>1 low, 2 medium, 3 high; any other choice changes nothing. The choice is not stored.</summary>
    public void changeQuality_Settings(int choice)
    {
        ClickSound();
        var (levelIndex, antiAliasing, check) = choice switch
        {
            1 => (1, 0, lowCheck),
            2 => (3, 0, mediumCheck),
            3 => (5, 1, highCheck),
            _ => (-1, 0, null),
        };
        if (check is null)
            return;
        var quality = World.Quality;
        quality.SetLevel(levelIndex, applyExpensiveChanges: false);
        quality.VSyncCount = 0;
        quality.AntiAliasing = antiAliasing;
        lowCheck.SetActive(check == lowCheck);
        mediumCheck.SetActive(check == mediumCheck);
        highCheck.SetActive(check == highCheck);
    }
}
