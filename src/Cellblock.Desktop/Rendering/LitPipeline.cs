using System.Numerics;
using Cellblock.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The lit shader in its three forms (vertices already in the world, one model matrix per
/// draw, one per instance), each textured and untextured, with the frame's camera and lighting
/// set once and the material set per draw. A material drawn with the plain white texture gets
/// the untextured form: same picture, without sampling a texture at every pixel.
/// </summary>
internal sealed class LitPipeline : IDisposable
{
    private enum Form { World, Single, Instanced }

    private static readonly string[][] FormDefines = [["WORLD_SPACE"], [], ["INSTANCED"]];

    // Textured forms first, then the untextured ones, in Form order.
    private readonly ShaderProgram[] _programs;
    private ShaderProgram? _active;
    private uint _plainTexture;
    private float _rim;

    public LitPipeline(string shaderFolder)
    {
        var loaded = new List<ShaderProgram>();
        try
        {
            foreach (var defines in FormDefines)
                loaded.Add(ShaderProgram.Load(shaderFolder, "lit", defines));
            foreach (var defines in FormDefines)
                loaded.Add(ShaderProgram.Load(shaderFolder, "lit", [.. defines, "UNTEXTURED"]));
        }
        catch
        {
            foreach (var p in loaded)
                p.Dispose();
            throw;
        }
        _programs = loaded.ToArray();
    }

    /// <param name="plainTexture">The white texture untextured materials are given.</param>
    public void BeginFrame(in ViewProjection view, in SceneLighting lighting, RenderQuality quality, uint plainTexture)
    {
        _plainTexture = plainTexture;
        _rim = quality.RimLight ? 0.35f : 0f;
        foreach (var program in _programs)
            SetFrame(program, view, lighting, quality);
        End();
    }

    private static void SetFrame(ShaderProgram program, in ViewProjection view, in SceneLighting lighting, RenderQuality quality)
    {
        program.Use();
        program.Set("viewProjection", view.Combined);
        program.Set("model", Matrix4x4.Identity);
        program.Set("texture0", 0);
        program.Set("sunDirection", lighting.SunDirection);
        program.Set("sunColor", lighting.SunColor);
        program.Set("ambientColor", lighting.Ambient);
        program.Set("cameraPosition", view.Position);
        program.Set("cameraForward", view.Forward);
        program.Set("fog", new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1 : 0));
        program.Set("fogColor", lighting.FogColor);
    }

    /// <summary>
    /// For meshes whose vertices are already in world space. <paramref name="rim"/> lights the
    /// edges of finely divided shapes (the stickmen); on large flat faces a light worked out
    /// per vertex from the view would smear, so they go without.
    /// </summary>
    public void BindWorld(in MaterialLook look, bool fadeAlphaInFog = false, bool rim = false)
    {
        Bind(Form.World, look, fadeAlphaInFog).Set("rim", rim ? _rim : 0f);
    }

    /// <summary>For one mesh placed by <paramref name="model"/>.</summary>
    public void BindSingle(in MaterialLook look, Matrix4x4 model, bool fadeAlphaInFog = false)
    {
        var program = Bind(Form.Single, look, fadeAlphaInFog);
        program.Set("model", model);
        program.Set("rim", 0f);
    }

    public void BindInstanced(in MaterialLook look, bool fadeAlphaInFog = false)
    {
        Bind(Form.Instanced, look, fadeAlphaInFog).Set("rim", 0f);
    }

    private ShaderProgram Bind(Form form, in MaterialLook look, bool fadeAlphaInFog)
    {
        bool textured = look.TextureId != _plainTexture;
        var program = _programs[(int)form + (textured ? 0 : FormDefines.Length)];
        if (_active != program)
        {
            program.Use();
            _active = program;
        }
        program.Set("colDiffuse", look.Color);
        program.Set("lit", look.Lit ? 1f : 0f);
        program.Set("tiling", new Vector2(look.Tiling, look.TilesPerFace ? 1 : 0));
        program.Set("tilingExtent", look.TilingExtent);
        program.Set("fogFadesAlpha", fadeAlphaInFog ? 1f : 0f);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(look.TextureId);
        return program;
    }

    /// <summary>Leaves the shader; the next bind makes its program current again.</summary>
    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _active = null;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program.Dispose();
    }
}
