using System.Numerics;
using Cellblock.Engine;
using Raylib_cs;
using Material = Cellblock.Engine.Material;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The sky behind everything: one screen-covering triangle whose corners carry their view
/// rays, shaded as a zenith-horizon-ground gradient (with the sun's glow and, at night, stars
/// when the quality allows) or as a panoramic texture.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly GpuMesh _triangle;

    public SkyPass(string shaderFolder)
    {
        _program = ShaderProgram.Load(shaderFolder, "sky");
        var data = new MeshData(3, 3);
        data.AddVertex(new Vector3(-1, -1, 0), Vector3.UnitZ, Vector2.Zero);
        data.AddVertex(new Vector3(3, -1, 0), Vector3.UnitZ, Vector2.Zero);
        data.AddVertex(new Vector3(-1, 3, 0), Vector3.UnitZ, Vector2.Zero);
        data.AddTriangle(0, 1, 2);
        _triangle = new GpuMesh(data, dynamic: false);
    }

    /// <summary>Draws <paramref name="sky"/> for a camera at <paramref name="rotation"/>; returns the draw calls made.</summary>
    public int Draw(Material sky, Quaternion rotation, float fieldOfViewDegrees, float aspect, in SceneLighting lighting, RenderQuality quality, TextureCache textures)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        _program.Use();
        _program.Set("cameraForward", Vector3.Transform(Vector3.UnitZ, rotation));
        _program.Set("cameraRight", Vector3.Transform(Vector3.UnitX, rotation) * tan * aspect);
        _program.Set("cameraUp", Vector3.Transform(Vector3.UnitY, rotation) * tan);
        _program.Set("zenithColor", SceneLighting.Rgb(sky.Color));
        _program.Set("horizonColor", SceneLighting.Rgb(sky.HorizonColor));
        _program.Set("groundColor", SceneLighting.Rgb(sky.GroundColor));
        _program.Set("detail", (float)quality.SkyDetail);
        _program.Set("toSun", -lighting.SunDirection);
        _program.Set("sunColor", lighting.SunColor);
        _program.Set("haze", lighting.Fog ? new Vector4(1, lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z) : Vector4.Zero);
        _program.Set("texture0", 0);
        _program.Set("textured", sky.MainTexture is null ? 0f : 1f);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sky.MainTexture is { } t ? textures.Get(t).Id : textures.White.Id);

        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _triangle.Draw();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.DisableShader();
        return 1;
    }

    public void Dispose()
    {
        _program.Dispose();
        _triangle.Dispose();
    }
}
