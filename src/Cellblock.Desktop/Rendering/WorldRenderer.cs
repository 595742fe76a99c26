using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Raylib_cs;
using EngineTexture = Cellblock.Engine.Texture;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a world through its main camera: merged static geometry, sky, moving
/// objects, stickmen, blob shadows, then transparent objects back to front. GL resources are
/// made on the first draw, so the renderer can be created before the window is.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    /// <summary>Stickmen of at least this many triangles in a frame are a crowd, rasterized while the frame goes on.</summary>
    private const int CrowdTriangles = 16_000;

    private readonly TextureCache _textures;
    private readonly Engine.Log _log;
    private readonly string _shaderFolder;
    private readonly string _textureFolder;
    private readonly PrimitiveLibrary _primitives = new();
    private readonly DynamicPass _dynamic = new();
    private readonly BlobShadowPass _shadows = new();
    private readonly StickmanPass _stickmen = new();
    private readonly Supersampler _supersampler = new();
    private LitPipeline? _pipeline;
    private SkyPass? _sky;
    private StaticGeometry? _static;
    private World? _world;
    private ViewProjection? _screenView;
    private bool _reportedNoCamera;
    // Whether the last frame drew a crowd: the next one is likely to, and it places the sky by that.
    private bool _crowded;
    private RenderQuality? _quality;
    private (int Level, int AntiAliasing) _qualitySettings;

    public WorldRenderer(TextureCache textures, Engine.Log log, string assetRoot)
    {
        _textures = textures;
        _log = log;
        _shaderFolder = Path.Combine(assetRoot, "shaders");
        _textureFolder = Path.Combine(assetRoot, "textures");
    }

    public RenderStats LastStats { get; private set; }

    /// <summary>
    /// Draws the world's main camera view into the current render target, which the caller
    /// has bound and cleared; it is <paramref name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        // Made again only when the settings change: a new one every frame would be garbage.
        var settings = (world.Quality.Level, world.Quality.AntiAliasing);
        if (_quality is null || settings != _qualitySettings)
            (_quality, _qualitySettings) = (RenderQuality.From(world.Quality), settings);
        var quality = _quality;
        world.Quality.ApplyPending = false;
        var registry = world.Render.Renderers;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            if (!_reportedNoCamera)
                _log.Info("No enabled camera in the scene: the 3D view stays empty.");
            _reportedNoCamera = true;
            _screenView = null;
            LastStats = new RenderStats { QualityLevel = quality.Level, Supersample = 1 };
            return;
        }
        _reportedNoCamera = false;
        EnsureResources(world);

        int factor = quality.Supersample > 1 && Supersampler.Fits(width * 2, height * 2) ? 2 : 1;
        var eye = camera.Transform;
        _screenView = ViewProjection.Create(eye.Position, eye.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height);
        var view = ViewProjection.Create(eye.Position, eye.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, width * factor, height * factor);

        if (factor > 1)
            _supersampler.Begin(width * factor, height * factor);
        else
            Rlgl.Viewport(0, 0, width, height);
        RenderState.Begin3D();
        try
        {
            LastStats = DrawScene(world, camera, view, quality) with { Supersample = factor };
        }
        finally
        {
            RenderState.End3D();
            if (factor > 1)
                _supersampler.End(width, height);
            else
                Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        }
        if (factor > 1)
            LastStats = LastStats with { DrawCalls = LastStats.DrawCalls + 1 };
    }

    /// <summary>
    /// Before the first frame, while the first scene is still being read: loads every program and
    /// draws with each in each state of the frame at the quality every run starts at (see
    /// <see cref="ShaderWarmUp"/>), into a corner of the current target, which the caller clears.
    /// Returns the programs loaded and those no warm-up draw used (a pass this does not know yet).
    /// </summary>
    public (int Programs, IReadOnlyList<string> NotWarmed, int Draws) WarmUp()
    {
        // Decoded on a worker while the programs compile.
        var panorama = Panorama();
        if (panorama is not null)
            _textures.Prepare(panorama);
        EnsurePrograms();
        var quality = RenderQuality.From(new QualitySettings());
        using var warmUp = new ShaderWarmUp();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, ShaderWarmUp.Pixels, ShaderWarmUp.Pixels);
        RenderState.Begin3D();
        try
        {
            warmUp.Draw(_pipeline!, _sky!, _textures, quality, panorama);
        }
        finally
        {
            RenderState.End3D();
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        }
        var notWarmed = ShaderProgram.Loaded.Where(p => !p.Used).Select(p => p.Name).ToList();
        return (ShaderProgram.Loaded.Count, notWarmed, warmUp.Draws);
    }

    /// <summary>Any image of the game's, for the textured form of the sky (the shipped skies have none).</summary>
    private EngineTexture? Panorama()
    {
        if (!Directory.Exists(_textureFolder))
            return null;
        string? file = Directory.GetFiles(_textureFolder, "*.png").Order(StringComparer.Ordinal).FirstOrDefault();
        return file is null ? null : new EngineTexture(Path.GetFileNameWithoutExtension(file), file);
    }

    /// <summary>Where a world point appears on the last drawn target (pixels, y down); null behind the camera or before any draw.</summary>
    public Vector2? ProjectToScreen(Vector3 world) => _screenView?.Project(world);

    private RenderStats DrawScene(World world, Engine.Camera camera, in ViewProjection view, RenderQuality quality)
    {
        var registry = world.Render.Renderers;
        var lighting = SceneLighting.From(world.Render, registry.Sun, quality);
        // A full sky covers every pixel, and the caller has cleared the target already; a sky
        // that stops at the haze leaves the fog's colour to the clear.
        var skybox = world.Render.Skybox;
        bool hazeClear = skybox is not null && SkyPass.StopsAtHaze(skybox, lighting);
        if (skybox is null || _supersampler.Active || hazeClear)
        {
            var background = hazeClear ? new Engine.Color(lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z) : camera.Background;
            TargetClear.Now(new Raylib_cs.Color(Channel(background.R), Channel(background.G), Channel(background.B), (byte)255));
        }

        _textures.Trilinear = quality.Trilinear;
        var frustum = new Frustum(view.Combined);
        _static!.Refresh(registry);
        _static.Prepare(frustum, view);
        var pipeline = _pipeline!;
        pipeline.BeginFrame(view, lighting, quality);

        var (staticDraws, staticTriangles, staticVertices) = _static.Draw(pipeline, _textures);
        pipeline.End();
        // Then the sky, where the static scene left the far depth; where the walls surely cover
        // it, it is not drawn at all. The software rasterizer starts on the static meshes at the
        // flush while the rest is submitted. Its bands' draws cost the main thread more than their
        // depth test costs the rasterizer, so they usually come after the flush; but a crowd's
        // figures keep the main thread busy until the rasterizer has run dry, and then the sky is
        // best handed on with the walls.
        int skyDraws = _crowded ? DrawSky(skybox, view, lighting, quality) : 0;
        GlFlush.Now();
        if (!_crowded)
            skyDraws = DrawSky(skybox, view, lighting, quality);

        _dynamic.Begin();
        _shadows.Begin(quality);
        _stickmen.Begin(quality, view.Position);
        var meshRenderers = registry.MeshRenderers;
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var renderer = meshRenderers[i];
            if (_static.Contains(renderer))
                continue;
            _dynamic.Add(renderer, view, frustum, quality.DrawDistance);
            if (renderer.BlobShadow && _shadows.Enabled)
                AddShadow(renderer);
        }
        var stickmen = registry.Stickmen;
        for (int i = 0; i < stickmen.Count; i++)
            _stickmen.Add(stickmen[i], world, view, frustum, quality.DrawDistance, _shadows);

        var opaque = _dynamic.DrawOpaque(pipeline, _primitives, _textures);
        var figures = _stickmen.Draw(pipeline, _textures);
        // A crowd handed on at once is rasterized while shadows and cones are submitted; a few
        // figures are not worth waking the rasterizer's threads for (measured slower).
        bool crowd = figures.Triangles >= CrowdTriangles;
        _crowded = crowd;
        if (crowd)
            GlFlush.Now();
        RenderState.BeginBlending();
        var shadows = _shadows.Draw(pipeline, _textures);
        var transparent = _dynamic.DrawTransparent(pipeline, _primitives, _textures);
        var faded = _stickmen.DrawFaded(pipeline, _textures);
        pipeline.End();
        // And the rest of the scene while the crowd's health bars and the screen UI are laid out.
        if (crowd)
            GlFlush.Now();

        return new RenderStats
        {
            DrawCalls = skyDraws + staticDraws + opaque.Draws + figures.Draws + shadows.Draws + transparent.Draws + faded.Draws,
            Triangles = staticTriangles + opaque.Triangles + figures.Triangles + shadows.Triangles + transparent.Triangles + faded.Triangles,
            Vertices = staticVertices + figures.Vertices + faded.Vertices,
            StaticBatches = staticDraws,
            StaticRenderers = _static.RendererCount,
            StaticRebuilds = _static.Rebuilds,
            DynamicRenderers = _dynamic.OpaqueCount,
            TransparentRenderers = _dynamic.TransparentCount,
            Stickmen = _stickmen.Drawn,
            BlobShadows = _shadows.Count,
            Culled = _dynamic.Culled + _stickmen.Culled,
            QualityLevel = quality.Level,
        };
    }

    private int DrawSky(Engine.Material? skybox, in ViewProjection view, in SceneLighting lighting, RenderQuality quality) =>
        skybox is null ? 0 : _sky!.Draw(skybox, view, lighting, quality, _textures, _static!.Sky);

    private void AddShadow(MeshRenderer renderer)
    {
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var position = t.Position;
        float bottom = position.Y - PrimitiveMeshes.HalfHeight(renderer.Mesh) * MathF.Abs(scale.Y);
        float radius = 0.6f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (renderer.Mesh == PrimitiveMesh.Plane ? 10f : 1f);
        _shadows.Add(new Vector3(position.X, bottom, position.Z), radius);
    }

    private void EnsurePrograms()
    {
        if (_pipeline is null)
        {
            NativeMemoryTuning.Apply(_log);
            _pipeline = new LitPipeline(_shaderFolder);
        }
        _sky ??= new SkyPass(_shaderFolder);
    }

    private void EnsureResources(World world)
    {
        EnsurePrograms();
        if (_world != world || _static is null)
        {
            // A new run brings new renderers: nothing merged for the old one applies.
            _static?.Dispose();
            _static = new StaticGeometry(_primitives.Cpu);
            _world = world;
        }
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _static?.Dispose();
        _sky?.Dispose();
        _pipeline?.Dispose();
        _stickmen.Dispose();
        _shadows.Dispose();
        _primitives.Dispose();
        _supersampler.Dispose();
        _static = null;
        _sky = null;
        _pipeline = null;
    }
}
