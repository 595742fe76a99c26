using Cellblock.Engine;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Applies the game's display settings to the window as soon as they change: full screen,
/// window size, vsync and the frame cap. A size the player drags the window to is left alone;
/// only a new setting resizes it.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly GameWindow _window;
    private (int Width, int Height) _appliedSize;

    public DisplayApplier(GameWindow window)
    {
        _window = window;
        _appliedSize = (window.Width, window.Height);
    }

    public void Apply(DisplaySettings display)
    {
        if (display.FullScreen != _window.IsFullscreen)
            _window.ToggleFullscreen();
        var size = (display.Width, display.Height);
        if (size != _appliedSize)
        {
            _appliedSize = size;
            if (!display.FullScreen)
                _window.Resize(size.Width, size.Height);
        }
        _window.SyncFrameRate(display.VSync, display.FrameCap);
    }

    /// <summary>The full-screen key: switches and keeps the choice.</summary>
    public static void ToggleFullScreen(World world)
    {
        world.Display.FullScreen = !world.Display.FullScreen;
        world.Display.Save(world.Prefs);
    }
}
