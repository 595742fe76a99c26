/*
 * Paints a seamless concrete tile in two passes: a per-pixel colour from layered noise, then a
 * translucent fill of small round pits. Noise and pits use fixed seeds, so the picture is
 * repeatable. The pits go through Tile.Wrapped so that one cut by an edge continues on the
 * opposite side.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>Worn grey concrete with mottling, grain, damp stains and small pits.</summary>
public sealed class ConcreteTexture : ITextureRecipe
{
    private const int Size = 256;

    public string Name => "tex-concrete";

    public Canvas Render()
    {
        var baseColor = Tile.Rgb("#8c8b86");
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float mottling = Noise.Fractal(u, v, 8, 5, 11);
            float grain = Noise.Fractal(u, v, 64, 2, 12);
            float stain = Noise.SmoothStep(0.5f, 0.8f, Noise.Fractal(u, v, 4, 4, 13));
            float speck = Noise.Hash01(x, y, 14);
            float tone = 0.84f + (0.3f * mottling) + (0.14f * (grain - 0.5f)) - (0.07f * stain);
            if (speck > 0.985f)
                tone += 0.12f;
            else if (speck < 0.012f)
                tone -= 0.15f;
            // A stain acts twice: at full strength it lowers the tone by 0.07 and replaces the
            // base colour entirely.
            var tint = Vector3.Lerp(baseColor, Tile.Rgb("#7d7a70"), stain);
            return tint * tone;
        });
        using var pits = Tile.Wrapped(Size, path =>
        {
            // Created inside the callback with its own seed, so the pits do not depend on any
            // other random draws.
            var local = new Rng(15);
            for (int i = 0; i < 70; i++)
                path.AddCircle(local.Range(0f, Size), local.Range(0f, Size), local.Range(0.6f, 1.8f), SKPathDirection.Clockwise);
        });
        canvas.Fill(pits, Colors.Hex("#3c3b37", 0.55f));
        return canvas;
    }
}
