namespace Cellblock.Engine;

/// <summary>
/// The window as the player set it up: windowed or borderless full screen, the window's size,
/// vsync and a frame cap. The game changes these; the program applies them at once, and they
/// are kept in the settings store.
/// </summary>
public sealed class DisplaySettings
{
    public const string FullScreenKey = "fullScreen";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The caps the settings offer; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [0, 30, 60, 90, 120, 144, 240];

    /// <summary>The window sizes the settings offer.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    private int _width = DefaultWidth;
    private int _height = DefaultHeight;
    private int _frameCap;

    /// <summary>Borderless full screen on the window's monitor.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The window's size while not full screen.</summary>
    public int Width
    {
        get => _width;
        set => _width = Math.Max(MinWidth, value);
    }

    public int Height
    {
        get => _height;
        set => _height = Math.Max(MinHeight, value);
    }

    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most; 0: no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Clamp(value, 0, 1000);
    }

    public void Load(Prefs store)
    {
        FullScreen = store.GetInt(FullScreenKey, 0) != 0;
        Width = store.GetInt(WidthKey, DefaultWidth);
        Height = store.GetInt(HeightKey, DefaultHeight);
        VSync = store.GetInt(VSyncKey, 1) != 0;
        FrameCap = store.GetInt(FrameCapKey, 0);
    }

    public void Save(Prefs store)
    {
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(VSyncKey, VSync ? 1 : 0);
        store.SetInt(FrameCapKey, FrameCap);
    }
}
