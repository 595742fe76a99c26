using System.Numerics;
using Cellblock.Desktop.Window;
using Cellblock.Engine;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Draws world-space canvases (health bars over heads) where their objects appear on screen,
/// sized by how far away they are, and not through walls or the player nor over the HUD. Each
/// canvas's sight line is checked every <see cref="SightFrames"/> frames, a share of them each
/// frame, so a bar walking behind a wall hides at most that many frames late.
/// </summary>
internal sealed class WorldCanvasPainter
{
    /// <summary>Canvases smaller than this many pixels per canvas unit are too far away to read.</summary>
    public const float MinScale = 0.05f;

    /// <summary>A bar right in front of the camera would cover the screen; it grows no larger than this.</summary>
    public const float MaxScale = 2.5f;

    public const int SightFrames = 4;

    private readonly UiPainter _painter;
    private readonly UiElementList _elements = new();
    private readonly HudClearance _hud = new();
    private readonly StaggeredChecks<Canvas> _blocked;
    private World? _world;
    private Vector3 _eye;

    public WorldCanvasPainter(UiPainter painter)
    {
        _painter = painter;
        _blocked = new StaggeredChecks<Canvas>(SightFrames, canvas => IsBlocked(_world!, _eye, canvas));
    }

    /// <param name="screenUi">This frame's layout of the screen canvases.</param>
    /// <param name="screen">Where the screen canvases land in the window.</param>
    public void Draw(World world, Func<Vector3, Vector2?> project, IReadOnlyList<UiElement> screenUi, CanvasFit screen)
    {
        _blocked.BeginFrame();
        var camera = world.Render.Renderers.MainCamera;
        if (camera is null)
            return;
        _world = world;
        _eye = camera.Transform.Position;
        _hud.Collect(screenUi);
        var up = camera.Transform.Up;
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.WorldSpace || !canvas.IsActiveAndEnabled)
                continue;
            // Behind the camera: nothing to lay out.
            var centre = canvas.Transform.Position;
            if (project(centre) is not { } middle)
                continue;
            world.Ui.LayoutCanvas(canvas, _elements);
            if (_elements.Count == 0)
                continue;
            var size = _elements[0].Rect;
            if (size.Height <= 0 || project(centre + up * (size.Height * canvas.WorldScale)) is not { } top)
                continue;
            if (canvas.HideWhenBlocked && _blocked.Ask(canvas))
                continue;
            if (Placement(middle, top, size.Width, size.Height) is { } fit && !_hud.Meets(OnCanvas(fit, size, screen)))
                _painter.Draw(_elements, fit, focused: null);
        }
    }

    /// <summary>
    /// Whether something solid stands between the camera and the canvas: a wall, or another
    /// character (the player in front of a guard), not the canvas's own character.
    /// </summary>
    public static bool IsBlocked(World world, Vector3 camera, Canvas canvas)
    {
        var to = canvas.Transform.Position - camera;
        float length = to.Length();
        return length > 0.1f && world.Physics.Raycast(camera, to, length - 0.05f, out _, includeTriggers: false, ignore: Owner(canvas));
    }

    /// <summary>The character the canvas floats over: the nearest object above it with a body, else its parent.</summary>
    private static SceneObject? Owner(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CharacterBody>() is not null)
                return t.SceneObject;
        }
        return canvas.Transform.Parent?.SceneObject;
    }

    /// <summary>Where a placed world canvas lies on the reference canvas of the screen UI.</summary>
    public static UiRectangle OnCanvas(CanvasFit fit, UiRectangle size, CanvasFit screen)
    {
        var topLeft = screen.ToCanvas(new Vector2(fit.OffsetX, fit.OffsetY));
        float scale = fit.Scale / screen.Scale;
        return new UiRectangle(topLeft.X, topLeft.Y, size.Width * scale, size.Height * scale);
    }

    /// <summary>Where a canvas of the given size lands, from the projections of its centre and of a point one canvas height above.</summary>
    public static CanvasFit? Placement(Vector2 middle, Vector2 top, float width, float height)
    {
        float scale = Vector2.Distance(middle, top) / height;
        if (scale < MinScale || !float.IsFinite(scale))
            return null;
        scale = MathF.Min(scale, MaxScale);
        return new CanvasFit(middle.X - width / 2f * scale, middle.Y - height / 2f * scale, scale);
    }
}
