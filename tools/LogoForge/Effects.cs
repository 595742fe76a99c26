using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>The shared looks of the logos: glows, light sweeps and fades.</summary>
public static class Effects
{
    /// <summary>Adds a soft light around <paramref name="path"/>.</summary>
    public static void Glow(Raster frame, PathBuilder path, Vector4 colour, int radius, float strength)
    {
        if (strength <= 0)
            return;
        var layer = new Raster(frame.Width, frame.Height);
        layer.Fill(path, colour);
        layer.Blur(radius);
        frame.Composite(layer, strength, BlendMode.Add);
    }

    /// <summary>
    /// A shader: <paramref name="baseColour"/> brightened along a diagonal band whose centre
    /// crosses the x axis at <paramref name="position"/> pixels.
    /// </summary>
    public static Func<float, float, Vector4> Sweep(Func<float, float, Vector4> baseColour, float position, float width, float strength)
    {
        return (x, y) =>
        {
            var colour = baseColour(x, y);
            float d = MathF.Abs(x + (0.45f * y) - position) / width;
            float light = strength * MathF.Max(0, 1 - (d * d));
            return new Vector4(MathF.Min(1, colour.X + light), MathF.Min(1, colour.Y + light), MathF.Min(1, colour.Z + light), colour.W);
        };
    }

    public static Func<float, float, Vector4> Solid(Vector4 colour) => (_, _) => colour;

    public static Func<float, float, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        (_, y) => Colors.Lerp(top, bottom, (y - y0) / (y1 - y0));

    /// <summary>Darkens the whole frame towards black; 1 leaves it, 0 is black.</summary>
    public static void Fade(Raster frame, float visible)
    {
        if (visible >= 1)
            return;
        var pixels = frame.Pixels;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Vector4(pixels[i].X * visible, pixels[i].Y * visible, pixels[i].Z * visible, pixels[i].W);
    }
}
