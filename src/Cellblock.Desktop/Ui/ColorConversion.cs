/*
 * Converts engine colours to raylib's byte channels for drawing.
 */
using EngineColor = Cellblock.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Cellblock.Desktop.Ui;

internal static class ColorConversion
{
    public static RaylibColor ToRaylib(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping precedes the cast, so 1.2 (306) gives 255; 0.5 (127.5) rounds to 128.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
