/*
 * Paints a seamless grass tile: a noise-coloured ground first, then 1400 curved blades on top. The
 * blades are all generated up front from one seeded generator, sorted by root height, and filled
 * in batches from the top of the picture down. Each batch makes one wrapped path per shade, which
 * keeps the fills to 80 instead of one per blade. Within a batch the shade order, not the root
 * height, decides which blade lies on top.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Dense yard grass: a mottled green ground covered with short blades in several shades.</summary>
public sealed class GrassTexture : ITextureRecipe
{
    private const int Size = 256;

    public string Name => "tex-grass";

    public Canvas Render()
    {
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float patches = Noise.Fractal(u, v, 4, 4, 61);
            float fine = Noise.Fractal(u, v, 32, 2, 62);
            var ground = Vector3.Lerp(Tile.Rgb("#2f4a1c"), Tile.Rgb("#4f6b26"), patches);
            // Bare earth shows only where the patch noise exceeds 0.68, and there only on pixels
            // whose hash passes 0.6.
            if (Noise.SmoothStep(0.68f, 0.8f, patches) > 0 && Noise.Hash01(x, y, 63) > 0.6f)
                ground = Vector3.Lerp(ground, Tile.Rgb("#5b4a30"), 0.5f);
            return ground * (0.85f + (0.3f * fine));
        });

        var shades = new[] { Colors.Hex("#3e6a22"), Colors.Hex("#5a8a2e"), Colors.Hex("#77a33a"), Colors.Hex("#2c5219"), Colors.Hex("#8fb54a") };
        var rng = new Rng(64);
        var blades = new List<(Vector2 Root, float Angle, float Length, float Width, int Shade)>();
        for (int i = 0; i < 1400; i++)
            blades.Add((new Vector2(rng.Range(0f, Size), rng.Range(0f, Size)), rng.Range(-0.7f, 0.7f), rng.Range(6f, 15f), rng.Range(1.2f, 2.4f), rng.Range(0, shades.Length)));
        blades.Sort((a, b) => a.Root.Y.CompareTo(b.Root.Y));

        // Blades are painted in batches by depth so nearer (lower) blades overlap farther ones.
        const int Batches = 16;
        for (int batch = 0; batch < Batches; batch++)
        {
            for (int shade = 0; shade < shades.Length; shade++)
            {
                int b = batch, s = shade;
                using var path = Tile.Wrapped(Size, p =>
                {
                    // Multiplying before dividing makes the batches meet without gaps or overlap:
                    // batch 0 takes blades 0 to 86 and batch 1 takes 87 to 174.
                    for (int i = b * blades.Count / Batches; i < (b + 1) * blades.Count / Batches; i++)
                    {
                        var blade = blades[i];
                        if (blade.Shade != s)
                            continue;
                        // Y grows downward, so angle 0 points up. A blade rooted at (100, 200), 10
                        // long and 2 wide, has side (1, 0) and its tip at (101.5, 190); the
                        // outline runs from (99, 200) to the tip and back to (101, 200).
                        var dir = new Vector2(MathF.Sin(blade.Angle), -MathF.Cos(blade.Angle));
                        var side = new Vector2(-dir.Y, dir.X) * (blade.Width / 2);
                        var tip = blade.Root + (dir * blade.Length) + (side * 1.5f);
                        p.MoveTo(blade.Root.X - side.X, blade.Root.Y - side.Y);
                        p.QuadTo(blade.Root.X + (dir.X * blade.Length * 0.5f), blade.Root.Y + (dir.Y * blade.Length * 0.5f), tip.X, tip.Y);
                        p.QuadTo(blade.Root.X + (dir.X * blade.Length * 0.5f) + side.X, blade.Root.Y + (dir.Y * blade.Length * 0.5f) + side.Y, blade.Root.X + side.X, blade.Root.Y + side.Y);
                        p.Close();
                    }
                });
                canvas.Fill(path, shades[s]);
            }
        }
        return canvas;
    }
}
