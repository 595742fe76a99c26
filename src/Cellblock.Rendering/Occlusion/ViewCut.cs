using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// What the rasterizer keeps of a convex outline in clip space that reaches behind the eye: the
/// part in front of the near plane. A guard band around the view cuts it too, which only drops
/// what lies far off screen and keeps the cut corners' pixels within reach of a float.
/// </summary>
internal static class ViewCut
{
    /// <summary>How far the guard band reaches from the view's centre, in half-widths (and half-heights) of the view.</summary>
    public const float GuardBand = 4;

    /// <summary>
    /// Writes what is kept of <paramref name="outline"/> into <paramref name="kept"/>, which holds
    /// <see cref="Face.MostCorners"/>, and returns how many corners that is. Nothing is kept of an
    /// outline reaching past the far plane, which this cut leaves alone, or of one the rounding
    /// leaves no longer convex.
    /// </summary>
    public static int Cut(ReadOnlySpan<Vector4> outline, Span<Vector4> kept)
    {
        foreach (var corner in outline)
        {
            if (corner.Z > corner.W)
                return 0;
        }
        Span<Vector4> cut = stackalloc Vector4[2 * Face.MostCorners];
        Span<Vector4> scratch = stackalloc Vector4[2 * Face.MostCorners];
        outline.CopyTo(cut);
        int count = outline.Length;
        for (int plane = 0; plane < 5 && count > 0; plane++)
        {
            count = ByPlane(plane, cut[..count], scratch);
            if (count > Face.MostCorners)
                return 0;
            scratch[..count].CopyTo(cut);
        }
        cut[..count].CopyTo(kept);
        return count;
    }

    /// <summary>Sutherland-Hodgman: the part of <paramref name="polygon"/> on the inner side of clip plane <paramref name="plane"/>.</summary>
    private static int ByPlane(int plane, ReadOnlySpan<Vector4> polygon, Span<Vector4> output)
    {
        int count = 0;
        for (int k = 0; k < polygon.Length; k++)
        {
            // Rounding can make a sliver wind back and forth across the plane: no longer convex, it is given up.
            if (count + 2 > output.Length)
                return int.MaxValue;
            Vector4 from = polygon[k], to = polygon[(k + 1) % polygon.Length];
            float inFrom = Inside(plane, from), inTo = Inside(plane, to);
            if (inFrom >= 0)
                output[count++] = from;
            if ((inFrom >= 0) != (inTo >= 0))
                output[count++] = Vector4.Lerp(from, to, inFrom / (inFrom - inTo));
        }
        return count;
    }

    /// <summary>How far inside clip plane <paramref name="plane"/> (the near one, then the guard band's left, right, bottom and top) a point lies.</summary>
    private static float Inside(int plane, Vector4 clip) => plane switch
    {
        0 => clip.Z + clip.W,
        1 => GuardBand * clip.W + clip.X,
        2 => GuardBand * clip.W - clip.X,
        3 => GuardBand * clip.W + clip.Y,
        _ => GuardBand * clip.W - clip.Y,
    };
}
