using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>
/// How finely a round primitive (sphere, cylinder, capsule) is divided for how large it is on
/// screen: a spark or a baton a few pixels across costs the software rasterizer as much as a
/// boulder at full detail, and looks the same with a fraction of the triangles.
/// </summary>
public static class PrimitiveDetail
{
    public const int Full = 16;
    public const int Medium = 8;
    public const int Coarse = 4;

    /// <summary>Bounding radius on screen, in pixels, from which a round mesh gets its full detail.</summary>
    public const float FullFromPixels = 24f;

    /// <summary>Below this radius on screen a round mesh gets the coarsest detail.</summary>
    public const float CoarseBelowPixels = 6f;

    /// <summary>How far, in pixels, the outline of a cylinder's or capsule's divided cross-section may stray inside its circle.</summary>
    public const float OutlineTolerancePixels = 0.75f;

    public static bool IsRound(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule;

    /// <summary>The detail for <paramref name="mesh"/> drawn <paramref name="pixelRadius"/> pixels in radius; flat meshes always get <see cref="Full"/>.</summary>
    public static int For(PrimitiveMesh mesh, float pixelRadius) =>
        !IsRound(mesh) || pixelRadius >= FullFromPixels ? Full : pixelRadius >= CoarseBelowPixels ? Medium : Coarse;

    /// <summary>
    /// The detail for <paramref name="mesh"/> scaled by <paramref name="scale"/> where a metre is
    /// <paramref name="pixelsPerMetre"/> pixels. A cylinder or capsule is divided only round its
    /// cross-section, which for a long thin one (a baton) is far smaller than the sphere around
    /// it: it gets the fewest divisions that keep that outline within
    /// <see cref="OutlineTolerancePixels"/>, never more than its bounding size would give it.
    /// </summary>
    public static int For(PrimitiveMesh mesh, Vector3 scale, float pixelsPerMetre)
    {
        var size = Vector3.Abs(scale);
        float bounding = PrimitiveMeshes.BoundingRadius(mesh) * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        int detail = For(mesh, bounding * pixelsPerMetre);
        if (mesh is not (PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule))
            return detail;
        float crossSection = 0.5f * MathF.Max(size.X, size.Z) * pixelsPerMetre;
        return Math.Min(detail, ForOutline(crossSection));
    }

    /// <summary>The fewest divisions whose polygon strays at most <see cref="OutlineTolerancePixels"/> inside a circle of <paramref name="pixelRadius"/>.</summary>
    public static int ForOutline(float pixelRadius)
    {
        // A side of a polygon of n sides in a circle of radius r strays r (1 - cos(pi / n)) inside it.
        static bool Fits(float r, int sides) => r * (1f - MathF.Cos(MathF.PI / sides)) <= OutlineTolerancePixels;
        if (!float.IsFinite(pixelRadius))
            return Full;
        return Fits(pixelRadius, Coarse) ? Coarse : Fits(pixelRadius, Medium) ? Medium : Full;
    }
}
