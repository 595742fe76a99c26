namespace Cellblock.Tools.LogoForge;

/// <summary>The format every logo video is made in.</summary>
public static class Video
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int FramesPerSecond = 30;

    public static int FrameCount(double seconds) => (int)Math.Round(seconds * FramesPerSecond);
}
