using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>The format every logo video is made in, and how a drawn frame becomes its bytes.</summary>
public static class Video
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int FramesPerSecond = 30;

    public static int FrameCount(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    /// <summary>
    /// RGBA bytes as seen over black with full alpha; <paramref name="dither"/> adds a fixed
    /// pattern of that much noise so the dark gradients do not band once encoded.
    /// </summary>
    public static void WriteOpaque(Canvas frame, Span<byte> bytes, float dither = 0)
    {
        var pixels = frame.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            float noise = dither == 0 ? 0 : dither * (Noise.Hash01((uint)i, 0x9E37u) - 0.5f);
            bytes[i * 4] = Colors.ToByte(p.X + noise);
            bytes[(i * 4) + 1] = Colors.ToByte(p.Y + noise);
            bytes[(i * 4) + 2] = Colors.ToByte(p.Z + noise);
            bytes[(i * 4) + 3] = 255;
        }
    }
}
