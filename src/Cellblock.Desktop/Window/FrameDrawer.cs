using System.Numerics;
using Cellblock.Desktop.Rendering;
using Cellblock.Desktop.Ui;
using Cellblock.Desktop.Video;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Draws each frame (3D scene, world-space canvases, then the screen UI letterboxed) and shows
/// it in the window. Frames are drawn straight into the window, unless they must be kept for
/// --screenshot: then into a window-sized render texture that is shown and read back.
/// </summary>
internal sealed unsafe class FrameDrawer : IDisposable
{
    private readonly WorldRenderer _renderer;
    private readonly FfmpegVideoPlayer _video;
    private readonly FontLibrary _fonts;
    private readonly UiPainter _ui;
    private readonly WorldCanvasPainter _worldCanvases;
    private readonly Func<Vector3, Vector2?> _project;
    private readonly bool _keepFrames;
    private RenderTexture2D _target;
    private World? _lastWorld;
    private (int Width, int Height) _lastSize;
    private bool _windowFrameOpen;
    private Scene? _coveredScene;
    private int _coveredFrames;

    public FrameDrawer(WorldRenderer renderer, FontLibrary fonts, TextureCache textures, FfmpegVideoPlayer video, string shaderFolder, bool keepFrames)
    {
        _video = video;
        _renderer = renderer;
        _fonts = fonts;
        _ui = new UiPainter(fonts, textures, shaderFolder);
        _worldCanvases = new WorldCanvasPainter(_ui);
        _project = renderer.ProjectToScreen;
        _keepFrames = keepFrames;
    }

    /// <summary>True once a frame has been drawn.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>
    /// Before the first frame: the renderer's programs and the UI's drawing each used once in the
    /// frame's own target (the window, or the kept frame), so the GL driver compiles them now,
    /// while the first scene is still being read, rather than in the first frame. Nothing of it
    /// is shown: no frame is presented, and the first frame clears the few pixels drawn.
    /// </summary>
    public void WarmUp(int width, int height, Log log)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_keepFrames)
        {
            EnsureTarget(width, height);
            Raylib.BeginTextureMode(_target);
        }
        var (_, _, draws) = _renderer.WarmUp();
        // The UI's shapes and text, in the same corner; then every program loaded, the UI's
        // among them, counts.
        _ui.WarmUp(new Rectangle(0, 0, 8, 8));
        int programs = ShaderProgram.Loaded.Count;
        var notWarmed = ShaderProgram.Loaded.Where(p => !p.Used).Select(p => p.Name).ToList();
        Raylib.DrawTextEx(_fonts.Get(bold: false, 16), "Cellblock", Vector2.Zero, 16, 0, Raylib_cs.Color.White);
        if (_keepFrames)
            Raylib.EndTextureMode();
        else
            Rlgl.DrawRenderBatchActive();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        log.Info($"Renderer warmed up in {ms:0} ms: {programs - notWarmed.Count} of {programs} shader programs drawn with, {draws} draws.");
        if (notWarmed.Count > 0)
            log.Info($"Not warmed up, so compiled in a frame: {string.Join(", ", notWarmed)}.");
    }

    /// <summary>Draws the world; called in the frame's draw phase, shown by <see cref="Present"/>.</summary>
    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        _lastWorld = world;
        _lastSize = (width, height);
        if (_keepFrames)
        {
            EnsureTarget(width, height);
            Raylib.BeginTextureMode(_target);
            DrawContents(world, width, height);
            Raylib.EndTextureMode();
        }
        else
        {
            // Straight into the window: showing a copy costs a full-screen pass in software GL.
            Raylib.BeginDrawing();
            _windowFrameOpen = true;
            DrawContents(world, width, height);
        }
        HasFrame = true;
    }

    private void DrawContents(World world, int width, int height)
    {
        TargetClear.Now(Raylib_cs.Color.Black);
        // A playing video covers everything.
        _video.DrawFrame();
        if (_video.IsPlaying)
            return;
        var elements = world.Ui.Layout();
        var screen = CanvasFit.For(width, height);
        int cover = ScreenCover.TopmostCover(elements);
        if (ShowsWorld(world, cover >= 0))
        {
            _renderer.Draw(world, width, height);
            _worldCanvases.Draw(world, _project, elements, screen);
        }
        _ui.Draw(elements, screen, world.Ui.Focused, Math.Max(cover, 0));
        ReportTextOverflows(world.Log);
    }

    /// <summary>A label too small for its text is a fault of its scene file: the log names it, once per text.</summary>
    private void ReportTextOverflows(Log log)
    {
        var overflows = _ui.TextOverflows;
        if (overflows.Count == 0)
            return;
        foreach (var overflow in overflows)
            log.Info(overflow);
        overflows.Clear();
    }

    /// <summary>
    /// Whether the 3D world is drawn this frame. Under a loading screen (any opaque full-screen
    /// panel) it cannot be seen, so it is skipped, except once: in a scene's second covered frame
    /// it is drawn behind the cover, which readies its meshes, textures and shaders before the
    /// cover lifts. The first frame of a scene so stays quick, and lifting the cover does not hitch.
    /// </summary>
    private bool ShowsWorld(World world, bool covered)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene != _coveredScene)
        {
            _coveredScene = scene;
            _coveredFrames = 0;
        }
        if (!covered)
            return true;
        return ++_coveredFrames == 2;
    }

    /// <summary>Shows the frame in the window, dimmed with a notice while paused.</summary>
    public void Present(bool paused)
    {
        if (!_keepFrames)
        {
            PresentDirect(paused);
            return;
        }
        Raylib.BeginDrawing();
        if (HasFrame)
        {
            var texture = _target.Texture;
            // The frame covers the whole window: no clear, and no blending, which cost a full-screen pass each in software GL.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // Render textures are stored upside down.
            Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            TargetClear.Now(Raylib_cs.Color.Black);
        }
        if (paused)
            DrawPausedNotice();
        Raylib.EndDrawing();
    }

    private void PresentDirect(bool paused)
    {
        if (!_windowFrameOpen)
        {
            // Held by a lost focus: the world stands still, so drawing it again shows the same frame.
            Raylib.BeginDrawing();
            if (_lastWorld is { } world)
                DrawContents(world, _lastSize.Width, _lastSize.Height);
            else
                TargetClear.Now(Raylib_cs.Color.Black);
        }
        if (paused)
            DrawPausedNotice();
        Raylib.EndDrawing();
        _windowFrameOpen = false;
    }

    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        if (!HasFrame || !_keepFrames)
            throw new InvalidOperationException($"No frame was kept, so there is no screenshot for {path}.");
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
                throw new IOException($"The screenshot could not be encoded as PNG for {path}.");
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawPausedNotice()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 140));
        var fit = CanvasFit.For(width, height);
        float size = 56f * fit.Scale;
        var font = _fonts.Get(bold: true, size);
        const string text = "Paused";
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        var at = new Vector2((width - measured.X) / 2f, (height - measured.Y) / 2f);
        Raylib.DrawTextEx(font, text, at, size, 0, Raylib_cs.Color.RayWhite);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
            return;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        HasFrame = false;
    }

    public void Dispose()
    {
        _ui.Dispose();
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
