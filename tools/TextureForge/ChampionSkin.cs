/*
 * Paints a quilted gold tile. Quilt supplies a height field, Tile.Light shades it, and the light
 * at each pixel picks a colour between shadow, body and bright, plus a highlight. The stars are
 * filled over the finished painting as one path, so their positions must agree with the grid that
 * Quilt draws.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>The champion's suit: quilted polished gold with an embossed star on every other cushion.</summary>
public sealed class ChampionSkin : ITextureRecipe
{
    private const int Size = Fabric.Size;
    private const float Period = 64;

    public string Name => "skin-3";

    public Canvas Render()
    {
        var height = Tile.Field(Size, Quilt);
        var shadow = Tile.Rgb("#5a3a0a");
        var body = Tile.Rgb("#c8921f");
        var bright = Tile.Rgb("#ffe07a");
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float light = Tile.Light(height, Size, x, y, 22f);
            float brushed = Noise.Value(u * 4, v * 128, 4, 128, 100);
            float t = Math.Clamp((light * 0.55f) + (0.08f * brushed) - 0.05f, 0, 1.2f);
            // Two ramps meet at body when t is 0.5, so 0.75 is halfway from body to bright. Min is
            // needed because t can reach 1.2.
            var color = t < 0.5f ? Vector3.Lerp(shadow, body, t * 2) : Vector3.Lerp(body, bright, MathF.Min(1, (t - 0.5f) * 2));
            // Only light above 1.05 adds a highlight, and squaring lets it start gently. The
            // smaller blue share below keeps it warm.
            float specular = MathF.Pow(Math.Clamp(light - 1.05f, 0, 1), 2) * 1.6f;
            return color + new Vector3(specular, specular * 0.95f, specular * 0.75f);
        });
        using var stars = Tile.Wrapped(Size, path =>
        {
            // Cushion centres sit where both diagonal coordinates are half a period.
            for (int k = 0; k < Size / 32; k++)
            {
                for (int j = 0; j < Size / 32; j++)
                {
                    // An even sum selects cushion centres: k = 1, j = 1 gives (64, 32), where the
                    // diagonals are 1.5 and 0.5. An odd sum would land where grooves cross.
                    if ((k + j) % 2 == 0)
                        path.Add(Shapes.Star(32 + (32 * k), 32 * j, 11f, 4.6f, 5));
                }
            }
        });
        canvas.Fill(stars, Colors.Hex("#fff1b0", 0.85f));
        return canvas;
    }

    /// <summary>Domed cushions between diagonal grooves.</summary>
    private static float Quilt(int x, int y)
    {
        // The pattern meets itself at the tile's edges only while Size is a multiple of Period,
        // because a and b then change by whole numbers across the tile.
        float a = (x + y) / Period, b = (x - y) / Period;
        // Distance to the nearest whole number: 0 on a groove, 0.5 midway between two.
        float da = MathF.Abs(a - MathF.Round(a)), db = MathF.Abs(b - MathF.Round(b));
        float groove = MathF.Min(da, db) * 2;
        // The square root rises steeply beside a groove and flattens towards the centre: a groove
        // value of 0.25 already gives 0.4, half the full 0.8.
        return MathF.Sqrt(Math.Clamp(groove, 0, 1)) * 0.8f;
    }
}
