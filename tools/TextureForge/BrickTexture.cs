/*
 * Paints a square brick tile from one height function used twice. Render first samples BrickHeight
 * into a height field, which Tile.Light needs for shading. It then paints each pixel, calling
 * BrickHeight again to choose between mortar and brick and to learn the brick's number. Noise
 * varies the grain, soot and pores.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Running-bond red bricks in recessed mortar: eight courses of four bricks, offset by half a brick.</summary>
public sealed class BrickTexture : ITextureRecipe
{
    private const int Size = 256;
    private const int Courses = 8;
    private const int BricksPerCourse = 4;
    private const float Mortar = 3.5f;

    public string Name => "tex-bricks";

    public Canvas Render()
    {
        float courseHeight = Size / (float)Courses, brickWidth = Size / (float)BricksPerCourse;
        var height = Tile.Field(Size, (x, y) => BrickHeight(x, y, courseHeight, brickWidth, out _));
        var canvas = Tile.PaintOpaque(Size, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float h = BrickHeight(x, y, courseHeight, brickWidth, out int brick);
            float light = Tile.Light(height, Size, x, y, 1.6f);
            float grain = Noise.Fractal(u, v, 32, 3, 21);
            if (h < 0.5f)
            {
                var mortar = Tile.Rgb("#9a958a") * (0.8f + (0.35f * grain));
                return mortar * (0.75f + (0.25f * light));
            }
            // Hashing the brick's number instead of the pixel's position gives a whole brick one
            // shade. The darker tint below is chosen per brick in the same way.
            float pick = Noise.Hash01(brick, 7, 22);
            var red = Vector3.Lerp(Tile.Rgb("#8e3b26"), Tile.Rgb("#b5573a"), pick);
            if (Noise.Hash01(brick, 9, 23) > 0.8f)
                red = Vector3.Lerp(red, Tile.Rgb("#5e2a1f"), 0.45f);
            float soot = Noise.Fractal(u, v, 4, 3, 24);
            float pores = Noise.Hash01(x, y, 25) > 0.97f ? 0.82f : 1f;
            return red * (0.82f + (0.3f * grain)) * (1.05f - (0.25f * soot)) * light * pores;
        });
        return canvas;
    }

    /// <summary>1 on a brick face with bevelled edges, 0 in the mortar; <paramref name="brick"/> identifies the brick.</summary>
    private static float BrickHeight(int x, int y, float courseHeight, float brickWidth, out int brick)
    {
        int course = (int)(y / courseHeight);
        float shift = course % 2 == 0 ? 0 : brickWidth / 2;
        // Wrapping makes a brick cut by the right edge continue on the left. In course 1, x = 240
        // shifts to 272 and wraps to 16, in column 0, the same brick as x = 0.
        float bx = Noise.Wrap((int)MathF.Floor(x + shift), Size);
        int column = (int)(bx / brickWidth);
        brick = (course * BricksPerCourse) + column;
        float inX = bx - (column * brickWidth), inY = y - (course * courseHeight);
        // Distance in pixels to the nearest side of the brick's cell. Each cell carries half of
        // the joint on every side, hence Mortar / 2 below.
        float edge = MathF.Min(MathF.Min(inX, brickWidth - inX), MathF.Min(inY, courseHeight - inY));
        float wobble = (Noise.Value(x / 8f, y / 8f, Size / 8, 26) - 0.5f) * 1.2f;
        // The height is 0 up to 1.75 pixels from the cell's side and 1 from 5 pixels, with the
        // bevel between. The wobble shifts that distance to roughen the outline.
        return Noise.SmoothStep(Mortar / 2, Mortar + 1.5f, edge + wobble);
    }
}
