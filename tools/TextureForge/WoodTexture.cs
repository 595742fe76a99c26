/*
 * Paints four vertical planks in a seamless tile. One seeded generator first picks a joint and a
 * knot for each plank; the joints shape the height field used for lighting and later place the
 * nails, while the knots bend and darken the grain. Colour is computed per pixel, and the nails
 * are filled last, on top.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>Four crate planks with grain, knots, butt joints and nail heads.</summary>
public sealed class WoodTexture : ITextureRecipe
{
    private const int Size = 256;
    private const int Planks = 4;
    private const float PlankWidth = Size / (float)Planks;

    public string Name => "tex-wood";

    public Canvas Render()
    {
        var joints = new float[Planks];
        var knots = new Vector2[Planks];
        var rng = new Rng(51);
        for (int i = 0; i < Planks; i++)
        {
            joints[i] = rng.Range(20f, 236f);
            knots[i] = new Vector2(rng.Range(16f, PlankWidth - 16f), rng.Range(0f, Size));
        }
        var height = Tile.Field(Size, (x, y) => PlankHeight(x, y, joints));
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            int plank = (int)(x / PlankWidth);
            float px = x - (plank * PlankWidth);
            var knot = knots[plank];
            float ky = y - knot.Y;
            // Wraps the offset to the nearest copy of the knot: 200 becomes -56, so a knot near
            // the top or bottom continues across the seam.
            ky -= Size * MathF.Round(ky / Size);
            // The weights stretch the knot along the plank: a distance of 7 is about 4.7 pixels
            // across but 11.8 along.
            float knotDistance = MathF.Sqrt(((px - knot.X) * (px - knot.X) * 2.2f) + (ky * ky * 0.35f));
            float warp = (3 * Noise.Value(x / 32f, y / 64f, 8, 4, 52)) + (0.8f * Noise.Value(x / 8f, y / 16f, 32, 16, 53));
            // Shifts the grain in opposite directions on the two sides of the knot, fading with
            // distance, so the lines appear to bend around it.
            warp += 9 * MathF.Exp(-knotDistance * knotDistance / 260f) * MathF.Sign(px - knot.X);
            float rings = (px * 0.6f) + warp + (plank * 3.7f);
            // The fourth power thins the dark lines: a mid value of 0.5 drops to 0.0625.
            float grain = MathF.Pow(0.5f + (0.5f * MathF.Sin(rings)), 4);
            float fibre = Noise.Value(x / 2f, y / 32f, 128, 8, 54);
            var tone = Vector3.Lerp(Tile.Rgb("#94602f"), Tile.Rgb("#b47c43"), Noise.Hash01(plank, 3, 55));
            var color = Vector3.Lerp(tone, Tile.Rgb("#5c3a1b"), (0.55f * grain) + (0.15f * fibre));
            if (knotDistance < 7)
                color = Vector3.Lerp(color, Tile.Rgb("#3f2712"), Noise.SmoothStep(7, 3, knotDistance));
            float light = Tile.Light(height, Size, x, y, 1.8f);
            return color * light;
        });
        var spots = new List<Vector2>();
        for (int i = 0; i < Planks; i++)
        {
            float left = i * PlankWidth;
            foreach (float side in (ReadOnlySpan<float>)[-7f, 7f])
            {
                float ny = Noise.Wrap((int)(joints[i] + side), Size);
                foreach (float nx in (ReadOnlySpan<float>)[left + 14, left + PlankWidth - 14])
                    spots.Add(new Vector2(nx, ny));
            }
        }
        // Each nail: a dark hole just below and right, the grey head, and a glint up and left.
        foreach (var (offset, radius, colour) in new[] { (0.8f, 2.8f, Colors.Hex("#2a1a0c", 0.7f)), (0f, 2.3f, Colors.Hex("#7b7a74")), (-0.7f, 0.9f, Colors.Hex("#d8d8d0", 0.8f)) })
        {
            // No wrapping is needed: nails lie between 13 and 243 down and 14 and 242 across, well
            // clear of the edges.
            using var nails = Shapes.Build(b =>
            {
                foreach (var spot in spots)
                    b.AddCircle(spot.X + offset, spot.Y + offset, radius, SKPathDirection.Clockwise);
            });
            canvas.Fill(nails, colour);
        }
        return canvas;
    }

    /// <summary>
    /// Gives 0 in the grooves and 1 on the plank face, from the nearer of the plank's side and its
    /// joint. The joint distance wraps vertically, so 235 counts as 21.
    /// </summary>
    private static float PlankHeight(int x, int y, float[] joints)
    {
        int plank = (int)(x / PlankWidth);
        float px = x - (plank * PlankWidth);
        float side = MathF.Min(px, PlankWidth - 1 - px);
        float jy = MathF.Abs(y - joints[plank]);
        float joint = MathF.Min(jy, Size - jy);
        return Noise.SmoothStep(0.5f, 3.5f, MathF.Min(side, joint));
    }
}
