/*
 * Turns the scene's settings, optional sun and quality level into the values LitPipeline sets on
 * its programs each frame.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Desktop.Rendering;

/// <summary>The frame's sun, ambient light and fog as the shaders want them.</summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 Ambient,
    bool Fog,
    float FogStart,
    float FogEnd,
    Vector3 FogColor)
{
    /// <summary>Light travelling straight down, for a scene without a sun.</summary>
    private static readonly Vector3 Overhead = -Vector3.UnitY;

    public static SceneLighting From(RenderSettings settings, Light? sun, RenderQuality quality)
    {
        var direction = sun is null ? Overhead : sun.Transform.Forward;
        // A vector shorter than 0.0001 gives no dependable direction, and normalizing zero would
        // yield NaN.
        if (direction.LengthSquared() < 1e-8f)
            direction = Overhead;
        // Negative intensity counts as zero, so a sun never subtracts light.
        var color = sun is null ? Vector3.Zero : Rgb(sun.Color) * MathF.Max(sun.Intensity, 0f);
        float start = settings.FogStart;
        // Keeps the end beyond the start: start 50 with end 20 gives 50.01.
        float end = MathF.Max(settings.FogEnd, start + 0.01f);
        return new SceneLighting(Vector3.Normalize(direction), color, Rgb(settings.AmbientColor),
            settings.FogEnabled && quality.Fog, start, end, Rgb(settings.FogColor));
    }

    public static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
