using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>
/// The native window: resizable, vsync and a frame cap as the player set them (without vsync
/// or a cap the frame rate is still held below a ceiling, so the CPU is not burned), and
/// borderless full screen. An unpaced window (for --bench) has neither vsync nor a cap, so a
/// frame's time is what drawing it costs, not the wait for the next one.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Cellblock";

    /// <summary>A ceiling for displays where vsync does not hold the frame rate (virtual X servers).</summary>
    public const int FrameCapWithVSync = 240;
    public const int FrameCapWithoutVSync = 120;

    private readonly Log _log;
    private readonly bool _unpaced;
    private bool _vsync = true;
    private int _frameCap;

    private GameWindow(Log log, bool unpaced)
    {
        _log = log;
        _unpaced = unpaced;
    }

    public static GameWindow Open(int width, int height, bool fullscreen, bool unpaced, Log log)
    {
        RaylibLog.Install(log);
        Raylib.SetConfigFlags(unpaced ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"The {width}x{height} window could not be opened (see {DataFolder.LogFileName}).");
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(unpaced ? 0 : FrameCapWithVSync);
        var window = new GameWindow(log, unpaced);
        if (fullscreen)
            window.ToggleFullscreen();
        var at = Raylib.GetWindowPosition();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened at ({at.X:0}, {at.Y:0}){(fullscreen ? " full screen" : "")}{(unpaced ? ", unpaced" : "")}.");
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public CanvasFit Fit => CurrentFit;

    /// <summary>The fit of the open window; usable before this object exists (read only once the window is open).</summary>
    public static CanvasFit CurrentFit => CanvasFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>Switches between the window and borderless full screen on the current monitor.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen on." : "Full screen off.");
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Gives the window a new size (within its monitor), centred on the monitor.</summary>
    public void Resize(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor);
        int maxHeight = Raylib.GetMonitorHeight(monitor);
        if (maxWidth > 0 && maxHeight > 0)
        {
            width = Math.Min(width, maxWidth);
            height = Math.Min(height, maxHeight);
        }
        Raylib.SetWindowSize(width, height);
        if (maxWidth > 0 && maxHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (maxWidth - width) / 2, (int)origin.Y + (maxHeight - height) / 2);
        }
        _log.Info($"Window size set to {width}x{height}.");
    }

    /// <summary>
    /// Follows the player's vsync switch and frame cap. Without a cap a ceiling still holds:
    /// virtual X servers do not hold the frame rate to the display's.
    /// </summary>
    public void SyncFrameRate(bool vsync, int frameCap)
    {
        if (_unpaced || (vsync == _vsync && frameCap == _frameCap))
            return;
        if (vsync != _vsync)
        {
            if (vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        _vsync = vsync;
        _frameCap = frameCap;
        Raylib.SetTargetFPS(frameCap > 0 ? frameCap : vsync ? FrameCapWithVSync : FrameCapWithoutVSync);
        _log.Info($"VSync {(vsync ? "on" : "off")}, frame cap {(frameCap > 0 ? frameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}.");
    }

    public void Dispose() => Raylib.CloseWindow();
}
