using Cellblock.Engine;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// What a quality level (0 lowest to 5 highest) and the anti-aliasing setting turn into. Every
/// value applies from the next frame without recreating the window.
/// </summary>
internal sealed record RenderQuality
{
    public required int Level { get; init; }

    /// <summary>Distance fog; off at the two lowest levels.</summary>
    public required bool Fog { get; init; }

    /// <summary>0: plain two-colour gradient; 1: full gradient with the sun's glow; 2: plus stars at night.</summary>
    public required int SkyDetail { get; init; }

    /// <summary>Edge segments of a blob shadow (0: no blob shadows).</summary>
    public required int ShadowSegments { get; init; }

    /// <summary>Whether blob shadows fade out towards their rim.</summary>
    public required bool SoftShadows { get; init; }

    /// <summary>How far away moving objects and characters are still drawn.</summary>
    public required float DrawDistance { get; init; }

    /// <summary>Sides of a stickman limb, and rings in the rounded end of each.</summary>
    public required int LimbSides { get; init; }

    public required int LimbCapRings { get; init; }

    /// <summary>Trilinear texture filtering (smoother in the distance, dearer per pixel) rather than bilinear.</summary>
    public required bool Trilinear { get; init; }

    /// <summary>A faint rim light that keeps silhouettes readable against dark backgrounds.</summary>
    public required bool RimLight { get; init; }

    /// <summary>The scene is drawn at this many times the target size in each direction, then filtered down.</summary>
    public required int Supersample { get; init; }

    private static readonly float[] Distances = [40f, 60f, 90f, 130f, 200f, float.PositiveInfinity];
    private static readonly int[] Segments = [0, 8, 12, 16, 20, 24];
    private static readonly int[] Sides = [4, 5, 6, 6, 7, 8];

    public static RenderQuality From(QualitySettings settings) => From(settings.Level, settings.AntiAliasing);

    public static RenderQuality From(int level, int antiAliasing)
    {
        level = Math.Clamp(level, 0, 5);
        return new RenderQuality
        {
            Level = level,
            Fog = level >= 2,
            SkyDetail = level switch { 0 => 0, < 4 => 1, _ => 2 },
            ShadowSegments = Segments[level],
            SoftShadows = level >= 2,
            DrawDistance = Distances[level],
            LimbSides = Sides[level],
            LimbCapRings = level >= 4 ? 2 : 1,
            Trilinear = level >= 4,
            RimLight = level >= 3,
            Supersample = antiAliasing >= 1 ? 2 : 1,
        };
    }
}
