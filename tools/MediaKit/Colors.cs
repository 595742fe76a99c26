/*
 * Builds and converts the float colours that drawing code passes around as Vector4. Values stay
 * unrounded until ToByte makes a channel byte or ToSkia hands the colour to Skia, and neither
 * multiplies by alpha.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>Colour helpers; colours are straight (not premultiplied) RGBA in [0, 1].</summary>
public static class Colors
{
    public static readonly Vector4 Transparent = Vector4.Zero;
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 White = new(1, 1, 1, 1);

    /// <summary>A colour from "#rrggbb".</summary>
    public static Vector4 Hex(string hex, float alpha = 1f)
    {
        string digits = hex.TrimStart('#');
        // The length check refuses short forms such as "#fff". "#ff8000" parses to 0xFF8000, whose
        // bytes 255, 128 and 0 become 1, 0.502 and 0.
        if (digits.Length != 6 || !int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"colour '{hex}' is not of the form #rrggbb");
        return new Vector4(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, alpha);
    }

    public static Vector4 WithAlpha(this Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Scales the colour channels, keeping alpha.</summary>
    public static Vector4 Shade(this Vector4 color, float factor) =>
        new(Math.Clamp(color.X * factor, 0, 1), Math.Clamp(color.Y * factor, 0, 1), Math.Clamp(color.Z * factor, 0, 1), color.W);

    /// <summary>
    /// Rounds before clamping, so 1.2 becomes 306 and then 255, and a slightly negative channel
    /// becomes 0 instead of wrapping in the byte cast.
    /// </summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static SKColorF ToSkia(this Vector4 color) => new(color.X, color.Y, color.Z, color.W);
}
