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

    public static bool IsRound(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule;

    /// <summary>The detail for <paramref name="mesh"/> drawn <paramref name="pixelRadius"/> pixels in radius; flat meshes always get <see cref="Full"/>.</summary>
    public static int For(PrimitiveMesh mesh, float pixelRadius) =>
        !IsRound(mesh) || pixelRadius >= FullFromPixels ? Full : pixelRadius >= CoarseBelowPixels ? Medium : Coarse;
}
