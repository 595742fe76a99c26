using System.Numerics;
using Cellblock.Rendering;
using Raylib_cs;
using EngineTexture = Cellblock.Engine.Texture;
using Material = Cellblock.Engine.Material;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// One small triangle drawn with each program of the renderer in each GL state, texture kind
/// and vertex layout its passes draw with, into a few pixels of the current target. Software GL
/// compiles a program's machine code anew for each of those at its first draw, which the first
/// frame of the first scene would otherwise wait for. The caller clears the target afterwards.
/// </summary>
internal sealed unsafe class ShaderWarmUp : IDisposable
{
    public const int Pixels = 4;

    private readonly GpuMesh _triangle;
    private readonly Matrix4x4[] _instances = [Matrix4x4.Identity, Matrix4x4.Identity];
    private Texture2D _mipmapped;

    public ShaderWarmUp()
    {
        var mesh = new MeshData(3, 3);
        var normal = Vector3.UnitY;
        uint white = Vertex.Pack(new Engine.Color(1, 1, 1, 1));
        mesh.AddVertex(new Vertex(new Vector3(-10, -10, 0), normal, Vector2.Zero, white, 1f));
        mesh.AddVertex(new Vertex(new Vector3(30, -10, 0), normal, Vector2.UnitX, white, 1f));
        mesh.AddVertex(new Vertex(new Vector3(-10, 30, 0), normal, Vector2.UnitY, white, 1f));
        mesh.AddTriangle(0, 1, 2);
        _triangle = new GpuMesh(mesh, dynamic: false);
    }

    /// <summary>How many draws the last <see cref="Draw"/> made.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Draws every case for a frame at <paramref name="quality"/>; <paramref name="panorama"/> is
    /// an image of the game's for the textured sky (none: that form is left out).
    /// </summary>
    public void Draw(LitPipeline pipeline, SkyPass sky, TextureCache textures, RenderQuality quality, EngineTexture? panorama)
    {
        Draws = 0;
        textures.Trilinear = quality.Trilinear;
        var texture = Mipmapped(quality.Trilinear);
        // Looking along +z at the triangle, which fills the view.
        var view = ViewProjection.Create(new Vector3(0, 0, -3), Quaternion.Identity, 60f, 0.1f, 100f, Pixels, Pixels);
        var lighting = new SceneLighting(Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), Vector3.One, new Vector3(0.3f), true, 10f, 60f, new Vector3(0.6f));
        pipeline.BeginFrame(view, lighting, quality);
        // Setting the frame's values binds every lit program; what counts is which ones a draw bound.
        ShaderProgram.ForgetUses();
        Rlgl.DisableBackfaceCulling();
        var plain = new MaterialLook(Vector4.One, textures.White.Id, true, 0, false, 1);
        var textured = plain with { TextureId = texture.Id };
        DrawFrameStates(pipeline, plain, textured, everyForm: true);
        // Without fog, world-space meshes have a form of their own: the same draws in clear air.
        pipeline.ClearAir = true;
        DrawFrameStates(pipeline, plain, textured, everyForm: false);
        RenderState.RestoreSceneBlending();
        Rlgl.EnableBackfaceCulling();

        // The sky as the frame draws it (with the depth test on): by day with its sun, at night
        // with stars (drawn from the top level of detail), and a panorama.
        Draws += sky.Draw(SkyOf(new Engine.Color(0.4f, 0.6f, 0.9f), null), view, lighting, quality, textures);
        Draws += sky.Draw(SkyOf(new Engine.Color(0.02f, 0.03f, 0.08f), null), view, lighting with { SunColor = Vector3.Zero }, RenderQuality.From(5, 0), textures);
        if (panorama is not null)
            Draws += sky.Draw(SkyOf(Engine.Color.White, panorama), view, lighting, quality, textures);
    }

    /// <summary>
    /// Each state a frame draws lit meshes in: opaque, textured or not (static geometry, moving
    /// objects and the figures); blended without depth writes (blob shadows and transparent
    /// objects, the game's have no textures); and a see-through figure. Every form of the lit
    /// shader, or only the world-space one.
    /// </summary>
    private void DrawFrameStates(LitPipeline pipeline, in MaterialLook plain, in MaterialLook textured, bool everyForm)
    {
        RenderState.RestoreSceneBlending();
        DrawForms(pipeline, plain, fadeAlphaInFog: false, everyForm);
        DrawForms(pipeline, textured, fadeAlphaInFog: false, everyForm);
        RenderState.BeginBlending();
        Rlgl.DisableDepthMask();
        DrawForms(pipeline, plain with { Color = new Vector4(1, 1, 1, 0.5f) }, fadeAlphaInFog: true, everyForm);
        Rlgl.EnableDepthMask();
        DrawFadedFigure(pipeline, textured with { Color = new Vector4(1, 1, 1, 0.5f) });
        pipeline.End();
    }

    private void DrawForms(LitPipeline pipeline, in MaterialLook look, bool fadeAlphaInFog, bool everyForm)
    {
        pipeline.BindWorld(look, fadeAlphaInFog, rim: true);
        _triangle.Draw();
        Draws++;
        if (!everyForm)
            return;
        pipeline.BindSingle(look, Matrix4x4.Identity, fadeAlphaInFog);
        _triangle.Draw();
        pipeline.BindInstanced(look, fadeAlphaInFog);
        _triangle.DrawInstanced(_instances, _instances.Length);
        Draws += 2;
    }

    /// <summary>A see-through figure, drawn as the game draws one.</summary>
    private void DrawFadedFigure(LitPipeline pipeline, in MaterialLook look)
    {
        pipeline.BindWorld(look, rim: true);
        _triangle.DrawNearestSurface();
        Draws += 2;
    }

    private static Material SkyOf(Engine.Color zenith, EngineTexture? texture) =>
        new("warm-up sky") { Color = zenith, MainTexture = texture };

    /// <summary>A texture made the way the game's are (RGBA with its whole mip chain, repeating), filtered as the quality asks.</summary>
    private Texture2D Mipmapped(bool trilinear)
    {
        if (_mipmapped.Id == 0)
        {
            const int side = 4;
            int size = MipChain.Size(side, side);
            var chain = (byte*)Raylib.MemAlloc((uint)size);
            var top = new byte[side * side * 4];
            top.AsSpan().Fill(255);
            MipChain.Build(top, side, side, new Span<byte>(chain, size));
            var image = new Image { Data = (void*)chain, Width = side, Height = side, Mipmaps = MipChain.Levels(side, side), Format = PixelFormat.UncompressedR8G8B8A8 };
            _mipmapped = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureWrap(_mipmapped, TextureWrap.Repeat);
        }
        Raylib.SetTextureFilter(_mipmapped, trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return _mipmapped;
    }

    public void Dispose()
    {
        _triangle.Dispose();
        if (_mipmapped.Id != 0)
            Raylib.UnloadTexture(_mipmapped);
        _mipmapped = default;
    }
}
