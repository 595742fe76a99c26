/*
 * Turns the closed polygons of a PathBuilder into a window of per-pixel coverage. Rasterize fits
 * the window to the path's bounds and the canvas, then passes each edge through AddClipped, which
 * keeps x inside the window, to AddLine, which records how coverage changes from column to column.
 * Only after every edge is in does a running sum along each row turn those changes into coverage.
 * The accumulation buffer is a field reused between calls, so one instance can serve only one call
 * at a time.
 */
using System.Numerics;

namespace Cellblock.Tools.Media;

/// <summary>
/// Exact-area anti-aliased coverage of filled outlines: every edge adds its signed area to an
/// accumulation row, and a running sum across the row gives each pixel's coverage.
/// </summary>
public sealed class CoverageRasterizer
{
    private float[] _accumulation = [];

    /// <summary>The area covered, as a window of the canvas.</summary>
    public readonly record struct Mask(int Left, int Top, int Width, int Height, float[] Coverage)
    {
        /// <summary>
        /// Coordinates count from the window's own corner, so a caller holding canvas coordinates
        /// subtracts Left and Top first.
        /// </summary>
        public float At(int x, int y) => Coverage[(y * Width) + x];
    }

    /// <summary>Coverage of <paramref name="path"/> clipped to a canvas of the given size; empty when nothing is inside.</summary>
    public Mask Rasterize(PathBuilder path, int canvasWidth, int canvasHeight)
    {
        if (!Bounds(path, out var min, out var max))
            return new Mask(0, 0, 0, 0, []);
        int left = Math.Max(0, (int)MathF.Floor(min.X));
        int top = Math.Max(0, (int)MathF.Floor(min.Y));
        int right = Math.Min(canvasWidth, (int)MathF.Ceiling(max.X) + 1);
        int bottom = Math.Min(canvasHeight, (int)MathF.Ceiling(max.Y) + 1);
        if (right <= left || bottom <= top)
            return new Mask(0, 0, 0, 0, []);

        // Two spare cells per row: an edge may sit at x = width, and AddLine then writes to
        // columns width and width + 1.
        int width = right - left, height = bottom - top, stride = width + 2;
        int needed = stride * height;
        if (_accumulation.Length < needed)
            _accumulation = new float[needed];
        // A reused buffer still holds the previous shape, and edges only add to it.
        Array.Clear(_accumulation, 0, needed);

        var offset = new Vector2(left, top);
        foreach (var contour in path.Contours)
        {
            for (int i = 0; i < contour.Count; i++)
            {
                var a = contour[i] - offset;
                // The modulo joins the last point back to the first, which closes outlines that
                // were never closed explicitly.
                var b = contour[(i + 1) % contour.Count] - offset;
                AddClipped(a, b, width, height, stride);
            }
        }

        var coverage = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            float sum = 0;
            int row = y * stride;
            for (int x = 0; x < width; x++)
            {
                sum += _accumulation[row + x];
                // The absolute value lets either turning direction fill. The cap covers overlaps,
                // where two outlines turning alike sum to 2; opposite ones cancel to 0 and leave a
                // hole.
                coverage[(y * width) + x] = MathF.Min(1f, MathF.Abs(sum));
            }
        }
        return new Mask(left, top, width, height, coverage);
    }

    private static bool Bounds(PathBuilder path, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var contour in path.Contours)
        {
            foreach (var p in contour)
            {
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                    throw new ArgumentException($"path point ({p.X}, {p.Y}) is not finite", nameof(path));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }
        return any;
    }

    /// <summary>Splits the edge where it crosses the left and right sides so each piece lies in [0, width].</summary>
    private void AddClipped(Vector2 a, Vector2 b, int width, int height, int stride)
    {
        Span<float> cuts = stackalloc float[4];
        int count = 0;
        cuts[count++] = 0;
        foreach (float edge in (ReadOnlySpan<float>)[0f, width])
        {
            // Strictly opposite signs mean a real crossing, so the divisor cannot be zero. With
            // width 4, an edge from x = -2 to 6 is cut at 0.25 and 0.75.
            if ((a.X - edge) * (b.X - edge) < 0)
                cuts[count++] = (edge - a.X) / (b.X - a.X);
        }
        cuts[count++] = 1;
        cuts[..count].Sort();
        for (int i = 0; i + 1 < count; i++)
        {
            var p = Vector2.Lerp(a, b, cuts[i]);
            var q = Vector2.Lerp(a, b, cuts[i + 1]);
            // Pieces outside collapse onto the nearest side instead of being dropped. Those on the
            // left must still count, because they decide the coverage of everything to their
            // right; those on the right land in a column the sum never reads.
            p.X = Math.Clamp(p.X, 0, width);
            q.X = Math.Clamp(q.X, 0, width);
            AddLine(p, q, height, stride);
        }
    }

    private void AddLine(Vector2 p0, Vector2 p1, int height, int stride)
    {
        float width = stride - 2;
        // A horizontal edge spans no height, so it adds nothing, and it would divide by zero
        // below.
        if (p0.Y == p1.Y)
            return;
        float dir = 1;
        if (p0.Y > p1.Y)
        {
            // Edges are walked downwards; dir remembers the original direction as the sign of the
            // area.
            dir = -1;
            (p0, p1) = (p1, p0);
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0)
            x = Math.Clamp(x - (p0.Y * dxdy), 0, width);
        int yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        int yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        var acc = _accumulation;
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * stride;
            // The share of this pixel row that the edge spans, below 1 where the edge starts or
            // ends inside the row.
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = Math.Clamp(x + (dxdy * dy), 0, width);
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            // Within one column the average x splits the height. From x = 2.25 to 2.75 with d = 1,
            // cells 2 and 3 each get 0.5, so pixel 2 is half covered and later ones fully.
            if (x1i <= x0i + 1)
            {
                float xmf = (0.5f * (x + xNext)) - x0Floor;
                acc[line + x0i] += d - (d * xmf);
                acc[line + x0i + 1] += d * xmf;
            }
            else
            {
                // Across several columns the first and last get triangles (a0, am) and the middle
                // ones equal steps of s. From x = 0.5 to 2.5 with d = 1, the cells get 0.0625,
                // 0.4375, 0.4375 and 0.0625, which sum to d.
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                acc[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    acc[line + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    acc[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++)
                        acc[line + xi] += d * s;
                    float a2 = a1 + ((x1i - x0i - 3) * s);
                    acc[line + x1i - 1] += d * (1 - a2 - am);
                }
                acc[line + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
