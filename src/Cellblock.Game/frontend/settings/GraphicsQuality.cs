using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings' three graphics choices (1 low, 2 medium, 3 high), the same in the menu's dialog and the pause's.</summary>
public static class GraphicsQuality
{
    /// <summary>Applies <paramref name="choice"/>; any other number changes nothing and gives false. The choice is not stored.</summary>
    public static bool Apply(QualitySettings quality, int choice)
    {
        var (level, antiAliasing) = choice switch
        {
            1 => (1, 0),
            2 => (3, 0),
            3 => (5, 1),
            _ => (-1, 0),
        };
        if (level < 0)
            return false;
        quality.SetLevel(level, applyExpensiveChanges: false);
        quality.VSyncCount = 0;
        quality.AntiAliasing = antiAliasing;
        return true;
    }

    /// <summary>The choice the quality stands at now; a level set some other way counts as the nearest choice.</summary>
    public static int Current(QualitySettings quality) => quality.Level switch
    {
        <= 1 => 1,
        >= 5 => 3,
        _ => 2,
    };
}
