using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>Helpers for seamless tiles: shapes repeat across the edges and relief is lit from the top left.</summary>
public static class Tile
{
    /// <summary>A path with the shapes drawn at their place and at the eight neighbouring tile positions.</summary>
    public static SKPath Wrapped(int size, Action<SKPathBuilder> draw)
    {
        using var once = Shapes.Build(draw);
        return Shapes.Build(b =>
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                    b.AddPath(once, dx * size, dy * size, SKPathAddMode.Append);
            }
        });
    }

    /// <summary>
    /// Diffuse light factor (about 1 on flat ground) of a height field sampled with wrap-around,
    /// lit from the upper left; <paramref name="strength"/> scales the slopes.
    /// </summary>
    public static float Light(float[] height, int size, int x, int y, float strength)
    {
        float Sample(int sx, int sy) => height[(Noise.Wrap(sy, size) * size) + Noise.Wrap(sx, size)];
        float dx = (Sample(x + 1, y) - Sample(x - 1, y)) * strength;
        float dy = (Sample(x, y + 1) - Sample(x, y - 1)) * strength;
        var normal = Vector3.Normalize(new Vector3(-dx, -dy, 1));
        var light = Vector3.Normalize(new Vector3(-0.6f, -0.7f, 1.0f));
        float flat = Vector3.Dot(Vector3.UnitZ, light);
        return Vector3.Dot(normal, light) / flat;
    }

    /// <summary>A height field of the given size filled by <paramref name="height"/>(x, y).</summary>
    public static float[] Field(int size, Func<int, int, float> height)
    {
        var field = new float[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                field[(y * size) + x] = height(x, y);
        }
        return field;
    }

    /// <summary>A square canvas with every pixel set to an opaque colour.</summary>
    public static Canvas PaintOpaque(int size, Func<int, int, Vector3> color)
    {
        var canvas = new Canvas(size, size);
        canvas.Paint((x, y) =>
        {
            var c = color(x, y);
            return new Vector4(Math.Clamp(c.X, 0, 1), Math.Clamp(c.Y, 0, 1), Math.Clamp(c.Z, 0, 1), 1);
        });
        return canvas;
    }

    public static Vector3 Rgb(string hex)
    {
        var c = Colors.Hex(hex);
        return new Vector3(c.X, c.Y, c.Z);
    }
}
