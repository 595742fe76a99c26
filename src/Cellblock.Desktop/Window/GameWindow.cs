using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>
/// The native window: resizable, vsync on unless the game turns it off (then the frame rate is
/// capped so the CPU is not burned), F11 for borderless full screen.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Cellblock";

    /// <summary>A ceiling for displays where vsync does not hold the frame rate (virtual X servers).</summary>
    public const int FrameCapWithVSync = 240;
    public const int FrameCapWithoutVSync = 120;

    private readonly Log _log;
    private bool _vsync = true;

    private GameWindow(Log log) => _log = log;

    public static GameWindow Open(int width, int height, bool fullscreen, Log log)
    {
        RaylibLog.Install(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"The {width}x{height} window could not be opened (see {DataFolder.LogFileName}).");
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(FrameCapWithVSync);
        var window = new GameWindow(log);
        if (fullscreen)
            window.ToggleFullscreen();
        var at = Raylib.GetWindowPosition();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened at ({at.X:0}, {at.Y:0}){(fullscreen ? " full screen" : "")}.");
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public CanvasFit Fit => CanvasFit.For(Width, Height);
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>Switches between the window and borderless full screen on the current monitor.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen on." : "Full screen off.");
    }

    /// <summary>Follows the game's vsync setting (<see cref="QualitySettings.VSyncCount"/>).</summary>
    public void SyncVSync(int vsyncCount)
    {
        bool wanted = vsyncCount > 0;
        if (wanted == _vsync)
            return;
        _vsync = wanted;
        if (wanted)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(wanted ? FrameCapWithVSync : FrameCapWithoutVSync);
    }

    public void Dispose() => Raylib.CloseWindow();
}
