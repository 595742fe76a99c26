using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>The window's size and pixel density, as the game asks for the screen's.</summary>
internal sealed class WindowScreen : IScreen
{
    private const float BaseDpi = 96f;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public float Dpi => BaseDpi * Raylib.GetWindowScaleDPI().X;
}
