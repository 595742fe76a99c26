/*
 * Paints a seamless four-by-four floor. A height field is computed first, because shading a pixel
 * needs its neighbours' heights; the colour pass then uses that height both to tell grout from
 * ceramic and to light the rounded tile edges. Noise adds dirt, glaze and wear.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Worn ceramic floor tiles, four by four, in two pale tones with grime in the grout.</summary>
public sealed class TileTexture : ITextureRecipe
{
    private const int Size = 256;
    private const int Count = 4;
    private const float Grout = 2.5f;

    public string Name => "tex-tiles";

    public Canvas Render()
    {
        float cell = Size / (float)Count;
        var height = Tile.Field(Size, (x, y) => TileHeight(x, y, cell));
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            int tx = (int)(x / cell), ty = (int)(y / cell);
            float h = height[(y * Size) + x];
            float light = Tile.Light(height, Size, x, y, 2.2f);
            float dirt = Noise.Fractal(u, v, 4, 4, 31);
            if (h < 0.5f)
                return Tile.Rgb("#55524a") * (0.7f + (0.5f * dirt)) * (0.8f + (0.2f * light));
            // Four tiles per side is an even count, so the checker pattern also alternates across
            // the seam.
            var tone = (tx + ty) % 2 == 0 ? Tile.Rgb("#d9d6cb") : Tile.Rgb("#a9b2b3");
            float vary = Noise.Hash01(tx, ty, 32);
            float glaze = Noise.Fractal(u, v, 16, 3, 33);
            float wear = Noise.SmoothStep(0.6f, 0.8f, Noise.Fractal(u, v, 6, 4, 34));
            var color = tone * (0.92f + (0.08f * vary)) * (0.94f + (0.1f * glaze));
            color = Vector3.Lerp(color, Tile.Rgb("#8d8570"), 0.35f * wear);
            return color * light;
        });
        return canvas;
    }

    /// <summary>
    /// Rises from 0 at a cell's border to 1 inside it, by distance to the nearest side. With
    /// 64-pixel cells, (64, 80) has distance 0 and height 0, while (96, 96) has distance 31 and
    /// height 1.
    /// </summary>
    private static float TileHeight(int x, int y, float cell)
    {
        float inX = x % cell, inY = y % cell;
        float edge = MathF.Min(MathF.Min(inX, cell - 1 - inX), MathF.Min(inY, cell - 1 - inY));
        return Noise.SmoothStep(Grout / 2, Grout + 2.5f, edge);
    }
}
