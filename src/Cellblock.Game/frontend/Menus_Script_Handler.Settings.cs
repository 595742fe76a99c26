using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings dialog's quality buttons.</summary>
public sealed partial class Menus_Script_Handler
{
    /// <summary>1 low, 2 medium, 3 high; any other choice changes nothing. The choice is not stored.</summary>
    public void changeQuality_Settings(int choice)
    {
        ClickSound();
        if (!GraphicsQuality.Apply(World.Quality, choice))
            return;
        lowCheck.SetActive(choice == 1);
        mediumCheck.SetActive(choice == 2);
        highCheck.SetActive(choice == 3);
    }
}
