using System.Numerics;
using Cellblock.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The lit shader in its three forms (vertices already in the world, one model matrix per
/// draw, one per instance), with the frame's camera and lighting set once and the material
/// set per draw. World-space meshes (the static geometry and the figures, most of a frame's
/// pixels) have a fourth form for scenes without fog, which skips the fog's work per pixel.
/// </summary>
internal sealed class LitPipeline : IDisposable
{
    private readonly ShaderProgram[] _programs;
    private readonly ShaderProgram _world;
    private readonly ShaderProgram _single;
    private readonly ShaderProgram _instanced;
    private readonly ShaderProgram _worldInClearAir;
    private ShaderProgram? _active;
    private float _rim;

    public LitPipeline(string shaderFolder)
    {
        var loaded = new List<ShaderProgram>();
        try
        {
            loaded.Add(ShaderProgram.Load(shaderFolder, "lit", "WORLD_SPACE"));
            loaded.Add(ShaderProgram.Load(shaderFolder, "lit"));
            loaded.Add(ShaderProgram.Load(shaderFolder, "lit", "INSTANCED"));
            loaded.Add(ShaderProgram.Load(shaderFolder, "lit", "WORLD_SPACE", "CLEAR_AIR"));
        }
        catch
        {
            foreach (var p in loaded)
                p.Dispose();
            throw;
        }
        _programs = loaded.ToArray();
        (_world, _single, _instanced, _worldInClearAir) = (_programs[0], _programs[1], _programs[2], _programs[3]);
    }

    /// <summary>Whether world-space meshes take the form without fog; <see cref="BeginFrame"/> sets it from the frame's lighting.</summary>
    public bool ClearAir { get; set; }

    public void BeginFrame(in ViewProjection view, in SceneLighting lighting, RenderQuality quality)
    {
        _rim = quality.RimLight ? 0.35f : 0f;
        ClearAir = !lighting.Fog;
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
        var program = ClearAir ? _worldInClearAir : _world;
        Bind(program, look, fadeAlphaInFog);
        program.Set("rim", rim ? _rim : 0f);
    }

    /// <summary>For one mesh placed by <paramref name="model"/>.</summary>
    public void BindSingle(in MaterialLook look, Matrix4x4 model, bool fadeAlphaInFog = false)
    {
        Bind(_single, look, fadeAlphaInFog);
        _single.Set("model", model);
        _single.Set("rim", 0f);
    }

    public void BindInstanced(in MaterialLook look, bool fadeAlphaInFog = false)
    {
        Bind(_instanced, look, fadeAlphaInFog);
        _instanced.Set("rim", 0f);
    }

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
