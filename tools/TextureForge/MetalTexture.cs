/*
 * Paints a seamless brushed-steel tile: per-pixel noise sets tone and grime, then 40 random
 * scratches are drawn over it. The scratches are collected in a list first because the same set is
 * stroked twice, as a dark copy shifted by 0.7 and a light one on top, which makes them look cut
 * into the surface.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Brushed steel with fine scratches and faint grime, for bars, doors and fittings.</summary>
public sealed class MetalTexture : ITextureRecipe
{
    private const int Size = 256;

    public string Name => "tex-metal";

    public Canvas Render()
    {
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            // The scale factors are repeated as periods so the noise wraps; change them together.
            // Cells of 64 by 2 and 32 by 1 pixels give the horizontal streaks.
            float streaks = Noise.Value(u * 4, v * 128, 4, 128, 41) + (0.5f * Noise.Value(u * 8, v * 256, 8, 256, 42));
            float broad = Noise.Fractal(u, v, 2, 3, 43);
            float grime = Noise.SmoothStep(0.6f, 0.85f, Noise.Fractal(u, v, 4, 4, 44));
            float tone = 0.72f + (0.16f * streaks) + (0.18f * broad) - (0.07f * grime);
            var steel = Vector3.Lerp(Tile.Rgb("#8f969c"), Tile.Rgb("#6e6a60"), grime * 0.3f);
            return steel * tone;
        });
        var rng = new Rng(45);
        var scratches = new List<(Vector2 A, Vector2 B, float W)>();
        for (int i = 0; i < 40; i++)
        {
            var a = new Vector2(rng.Range(0f, Size), rng.Range(0f, Size));
            // Most scratches stay within 0.5 radians of horizontal; when the draw falls below 0.3,
            // a quarter turn makes them near vertical.
            float angle = rng.Range(-0.5f, 0.5f) + (rng.NextFloat() < 0.3f ? MathF.PI / 2 : 0);
            float length = rng.Range(8f, 50f);
            scratches.Add((a, a + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length), rng.Range(0.5f, 1.1f)));
        }
        using var light = Tile.Wrapped(Size, path =>
        {
            foreach (var (a, b, w) in scratches)
                path.Add(Shapes.Stroke([a, b], w));
        });
        using var dark = Tile.Wrapped(Size, path =>
        {
            foreach (var (a, b, w) in scratches)
                path.Add(Shapes.Stroke([a + new Vector2(0.7f, 0.7f), b + new Vector2(0.7f, 0.7f)], w));
        });
        canvas.Fill(dark, Colors.Hex("#2e3236", 0.35f));
        canvas.Fill(light, Colors.Hex("#dfe6ea", 0.35f));
        return canvas;
    }
}
