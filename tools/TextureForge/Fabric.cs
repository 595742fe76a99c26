using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Cloth shading shared by the skins: a twill weave, soft folds and wear, all tiling.</summary>
public static class Fabric
{
    public const int Size = 256;

    /// <summary>Brightness factor around 1 for the cloth at (x, y).</summary>
    public static float Weave(int x, int y, uint seed)
    {
        float u = x / (float)Size, v = y / (float)Size;
        float twill = ((x + y) % 4) < 2 ? 1.03f : 0.97f;
        float thread = 0.96f + (0.08f * Noise.Hash01(x / 2, y, seed));
        float folds = 0.9f + (0.2f * Noise.Fractal(u, v, 3, 3, seed + 1));
        return twill * thread * folds;
    }

    /// <summary>0 on new cloth up to 1 where it is worn and faded.</summary>
    public static float Wear(int x, int y, uint seed)
    {
        float u = x / (float)Size, v = y / (float)Size;
        return Noise.SmoothStep(0.62f, 0.82f, Noise.Fractal(u, v, 4, 4, seed + 2));
    }

    /// <summary>A stitched seam: dark line across the tile at <paramref name="row"/> with lighter stitches beside it.</summary>
    public static Vector3 Seam(Vector3 color, int x, int y, int row)
    {
        int d = Math.Abs(y - row);
        if (d <= 1)
            return color * 0.72f;
        if (d == 3 && x % 6 < 3)
            return color * 1.18f;
        return color;
    }
}
