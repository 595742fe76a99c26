/*
 * Paints a skin tile in three passes: noise-toned skin, blurred dark ink, then sharp red centres
 * on the stars. The band, wire and stars come from separate helpers and are combined so the ink is
 * filled in one go. Stars also hands back the centres and radii it chose, which the red pass needs
 * to line up with them.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>Bare tanned skin covered in healed ink: a tribal band, barbed wire and scattered stars.</summary>
public sealed class TattooedSkin : ITextureRecipe
{
    private const int Size = Fabric.Size;

    public string Name => "skin-1";

    public Canvas Render()
    {
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float blotch = Noise.Fractal(u, v, 4, 4, 90);
            float pores = 0.97f + (0.06f * Noise.Hash01(x, y, 91));
            return Vector3.Lerp(Tile.Rgb("#b9794e"), Tile.Rgb("#d69b6e"), blotch) * pores;
        });

        // Healed ink has slightly soft edges; every piece repeats past the tile edges, so the softening wraps too.
        using var band = TribalBand(44);
        using var wire = BarbedWire(196);
        using var stars = Stars(out var starCentres);
        using var ink = Shapes.Combine(band, wire, stars);
        canvas.FillBlurred(ink, Colors.Hex("#1b2433", 0.86f), 1);

        // Wrapped like the ink stars, so a star cut by an edge keeps its red centre on both sides.
        // A radius of 16 gives a red star of 8.8.
        using var red = Tile.Wrapped(Size, path =>
        {
            foreach (var (c, r) in starCentres)
                path.Add(Shapes.Star(c.X, c.Y, r * 0.55f, r * 0.22f, 5));
        });
        canvas.Fill(red, Colors.Hex("#a52a2a", 0.8f));
        return canvas;
    }

    /// <summary>A band ringing the limb with curved thorns above and below, repeating four times.</summary>
    private static SKPath TribalBand(float top)
    {
        return Tile.Wrapped(Size, path =>
        {
            path.AddRect(SKRect.Create(0, top, Size, 10), SKPathDirection.Clockwise);
            for (int k = 0; k < 4; k++)
            {
                // Centres fall at 32, 96, 160 and 224, a step of 64 that fills the width evenly.
                // With top at 44, the first upper thorn has its tip at (44, 22) and the first
                // lower one at (24, 74).
                float cx = (k * 64) + 32;
                path.MoveTo(cx - 16, top);
                path.QuadTo(cx - 2, top - 8, cx + 12, top - 22);
                path.QuadTo(cx + 4, top - 6, cx + 16, top);
                path.Close();
                path.MoveTo(cx + 18, top + 10);
                path.QuadTo(cx + 4, top + 16, cx - 8, top + 30);
                path.QuadTo(cx, top + 14, cx - 14, top + 10);
                path.Close();
            }
        });
    }

    /// <summary>
    /// Overruns the left and right edges instead of using Tile.Wrapped. The wave repeats every 32
    /// pixels, eight times per tile, so the strands meet at the seam. They cross at each multiple
    /// of 16, where the barbs sit; barbs at both 0 and 256 complete the one on the edge.
    /// </summary>
    private static SKPath BarbedWire(float centre) => Shapes.Build(path =>
    {
        for (int strand = 0; strand < 2; strand++)
        {
            float sign = strand == 0 ? 1 : -1;
            var points = new List<Vector2>();
            for (float x = -8; x <= Size + 8; x += 2)
                points.Add(new Vector2(x, centre + (sign * 5 * MathF.Sin(x / 32 * MathF.Tau))));
            path.Add(Shapes.Stroke(points, 2.2f));
        }
        for (int k = 0; k <= Size / 16; k++)
        {
            float x = k * 16;
            path.Add(Shapes.Stroke([new Vector2(x - 4, centre - 5), new Vector2(x + 4, centre + 5)], 1.6f));
            path.Add(Shapes.Stroke([new Vector2(x - 4, centre + 5), new Vector2(x + 4, centre - 5)], 1.6f));
        }
    });

    private static SKPath Stars(out List<(Vector2 Centre, float Radius)> centres)
    {
        var rng = new Rng(92);
        var placed = new List<(Vector2 Centre, float Radius)>();
        // Redraws a candidate until it clears the placed stars by more than 8. The loop ends only
        // when seven fit, so larger radii or gaps must still leave room. The first five go in the
        // middle zone, the last two, smaller, near the bottom.
        while (placed.Count < 7)
        {
            bool upper = placed.Count < 5;
            var c = new Vector2(rng.Range(0f, Size), upper ? rng.Range(95f, 165f) : rng.Range(222f, 250f));
            float r = upper ? rng.Range(12f, 19f) : rng.Range(7f, 10f);
            if (placed.TrueForAll(p => WrappedDistance(p.Centre, c) > p.Radius + r + 8))
                placed.Add((c, r));
        }
        centres = placed;
        var dots = new List<Vector2>();
        for (int i = 0; i < 18; i++)
            dots.Add(new Vector2(rng.Range(0f, Size), rng.Range(80f, 175f)));
        return Tile.Wrapped(Size, path =>
        {
            foreach (var (c, r) in placed)
                path.Add(Shapes.Star(c.X, c.Y, r, r * 0.42f, 5));
            foreach (var d in dots)
            {
                // Dots too close to a star are dropped here, after all positions are drawn, so
                // fewer than 18 may show.
                if (placed.TrueForAll(p => WrappedDistance(p.Centre, d) > p.Radius + 4))
                    path.AddCircle(d.X, d.Y, 1.6f, SKPathDirection.Clockwise);
            }
        });
    }

    /// <summary>
    /// Takes the shorter way round on each axis, so x = 250 and x = 6 are 12 apart, not 244. Both
    /// points must lie within the tile.
    /// </summary>
    private static float WrappedDistance(Vector2 a, Vector2 b)
    {
        float dx = MathF.Abs(a.X - b.X), dy = MathF.Abs(a.Y - b.Y);
        dx = MathF.Min(dx, Size - dx);
        dy = MathF.Min(dy, Size - dy);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }
}
