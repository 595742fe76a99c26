using System.Numerics;
using Cellblock.Rendering;
using Raylib_cs;
using Material = Cellblock.Engine.Material;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The sky, drawn at the far plane after the opaque static scene with the depth test, so it
/// fills only what that left empty: a dome whose gradient (zenith, horizon, ground, the sun's
/// glow, a horizon haze when fog is on) is worked out per vertex, or a panorama texture on it;
/// then the sun's disc and, at night on high quality, stars, both added on top. Only inside the
/// bands where the static geometry leaves the sky open (<see cref="SkyBands"/>): elsewhere its
/// depth test would fail.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int StarCount = 420;
    private const int DomeSegments = 32;

    private readonly ShaderProgram _dome;
    private readonly ShaderProgram _panorama;
    private readonly ShaderProgram _sun;
    private readonly ShaderProgram _stars;
    private readonly GpuMesh _domeMesh;
    private readonly GpuMesh _sunMesh;
    private readonly GpuMesh _starMesh;
    private readonly int _domeAboveHaze = SkyGeometry.IndicesAboveHaze(DomeSegments);

    public SkyPass(string shaderFolder)
    {
        _dome = ShaderProgram.Load(shaderFolder, "sky");
        _panorama = ShaderProgram.Load(shaderFolder, "sky", "TEXTURED");
        _sun = ShaderProgram.Load(shaderFolder, "sky", "SUN");
        _stars = ShaderProgram.Load(shaderFolder, "sky", "STARS");
        _domeMesh = new GpuMesh(SkyGeometry.Dome(DomeSegments), dynamic: false);
        _sunMesh = new GpuMesh(SkyGeometry.SunQuad(), dynamic: false);
        _starMesh = new GpuMesh(SkyGeometry.Stars(StarCount), dynamic: false);
    }

    /// <summary>How visible stars are under a sky whose zenith is <paramref name="zenith"/>: only when it is dark.</summary>
    public static float Starlight(Engine.Color zenith)
    {
        float luminance = 0.3f * zenith.R + 0.59f * zenith.G + 0.11f * zenith.B;
        float t = Math.Clamp((luminance - 0.08f) / (0.25f - 0.08f), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Whether the dome stops a little below the horizon: with fog on, everything lower is the
    /// fog's colour, which a clear gives for nothing, while drawing the dome there would test
    /// every pixel of the ground against it, a full-screen pass in software GL.
    /// </summary>
    public static bool StopsAtHaze(Material sky, in SceneLighting lighting) => sky.MainTexture is null && lighting.Fog;

    /// <summary>
    /// Draws <paramref name="sky"/> inside <paramref name="bands"/> (without them, over the whole
    /// target) where the depth is still the cleared far depth; returns the draw calls made.
    /// The depth test must be on, and the target must hold the fog's colour where <see cref="StopsAtHaze"/>.
    /// </summary>
    public int Draw(Material sky, in ViewProjection view, in SceneLighting lighting, RenderQuality quality, TextureCache textures, SkyBands? bands = null)
    {
        if (bands is { Count: 0 })
            return 0;
        var rotationOnly = view.View;
        rotationOnly.Translation = Vector3.Zero;
        var skyViewProjection = rotationOnly * view.Projection;
        var haze = lighting.Fog ? new Vector4(1, lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z) : Vector4.Zero;
        var toSun = -lighting.SunDirection;
        bool textured = sky.MainTexture is not null;

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var dome = textured ? _panorama : _dome;
        dome.Use();
        dome.Set("skyViewProjection", skyViewProjection);
        dome.Set("zenithColor", SceneLighting.Rgb(sky.Color));
        dome.Set("horizonColor", SceneLighting.Rgb(sky.HorizonColor));
        dome.Set("groundColor", SceneLighting.Rgb(sky.GroundColor));
        dome.Set("detail", quality.SkyDetail > 0 ? 1f : 0f);
        dome.Set("toSun", toSun);
        dome.Set("sunColor", lighting.SunColor);
        dome.Set("haze", haze);
        dome.Set("texture0", 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sky.MainTexture is { } t ? textures.Get(t).Id : textures.White.Id);
        var scissor = new Scissor(bands, view.Width, view.Height);
        int domeIndices = StopsAtHaze(sky, lighting) ? _domeAboveHaze : _domeMesh.IndexCount;
        int draws = 0;
        for (int band = 0; band < scissor.Bands; band++)
        {
            scissor.Set(band);
            _domeMesh.Draw(domeIndices);
            draws++;
        }

        bool sunUp = lighting.SunColor.LengthSquared() > 1e-4f && toSun.Y > -0.05f;
        float starlight = quality.SkyDetail >= 2 && !textured ? Starlight(sky.Color) : 0f;
        if ((quality.SkyDetail >= 1 && sunUp && !textured) || starlight > 0.01f)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            if (quality.SkyDetail >= 1 && sunUp && !textured)
            {
                _sun.Use();
                _sun.Set("skyViewProjection", skyViewProjection);
                _sun.Set("toSun", toSun);
                _sun.Set("sunColor", Vector3.Min(lighting.SunColor, Vector3.One));
                _sun.Set("sunSize", 0.11f);
                for (int band = 0; band < scissor.Bands; band++)
                {
                    scissor.Set(band);
                    _sunMesh.Draw();
                    draws++;
                }
            }
            if (starlight > 0.01f)
            {
                _stars.Use();
                _stars.Set("skyViewProjection", skyViewProjection);
                _stars.Set("starlight", starlight);
                for (int band = 0; band < scissor.Bands; band++)
                {
                    scissor.Set(band);
                    _starMesh.Draw();
                    draws++;
                }
            }
            RenderState.RestoreSceneBlending();
        }
        scissor.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        return draws;
    }

    /// <summary>GL's scissor over the bands, or none when one band is the whole target.</summary>
    private readonly struct Scissor
    {
        private readonly SkyBands? _bands;
        private readonly int _height;
        private readonly bool _whole;

        public Scissor(SkyBands? bands, int width, int height)
        {
            (_bands, _height, _whole) = (bands, height, bands is null || bands.Whole(width, height));
            if (!_whole)
                Rlgl.EnableScissorTest();
        }

        public int Bands => _whole ? 1 : _bands!.Count;

        public void Set(int band)
        {
            if (_whole)
                return;
            // GL counts rows from the bottom.
            var rect = _bands![band];
            Rlgl.Scissor(rect.X, _height - rect.Y - rect.Height, rect.Width, rect.Height);
        }

        public void End()
        {
            if (!_whole)
                Rlgl.DisableScissorTest();
        }
    }

    public void Dispose()
    {
        _dome.Dispose();
        _panorama.Dispose();
        _sun.Dispose();
        _stars.Dispose();
        _domeMesh.Dispose();
        _sunMesh.Dispose();
        _starMesh.Dispose();
    }
}
