using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The lit shader in its two forms (one model matrix per draw, or one per instance), with the
/// frame's camera and lighting set once and the material set per draw.
/// </summary>
internal sealed class LitPipeline : IDisposable
{
    private readonly ShaderProgram _single;
    private readonly ShaderProgram _instanced;
    private ShaderProgram? _active;

    public LitPipeline(string shaderFolder)
    {
        _single = ShaderProgram.Load(shaderFolder, "lit");
        try
        {
            _instanced = ShaderProgram.Load(shaderFolder, "lit", "INSTANCED");
        }
        catch
        {
            _single.Dispose();
            throw;
        }
    }

    public void BeginFrame(in ViewProjection view, in SceneLighting lighting, RenderQuality quality)
    {
        SetFrame(_single, view, lighting, quality);
        SetFrame(_instanced, view, lighting, quality);
        _active = null;
        Rlgl.DisableShader();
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
        program.Set("rim", quality.RimLight ? 0.35f : 0f);
        program.Set("fog", new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1 : 0));
        program.Set("fogColor", lighting.FogColor);
    }

    /// <summary>Makes the single-matrix program current with <paramref name="look"/> and <paramref name="model"/>.</summary>
    public void BindSingle(in MaterialLook look, Matrix4x4 model, bool fadeAlphaInFog = false)
    {
        Bind(_single, look, fadeAlphaInFog);
        _single.Set("model", model);
    }

    public void BindInstanced(in MaterialLook look) => Bind(_instanced, look, false);

    private void Bind(ShaderProgram program, in MaterialLook look, bool fadeAlphaInFog)
    {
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
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _active = null;
    }

    public void Dispose()
    {
        _single.Dispose();
        _instanced.Dispose();
    }
}
