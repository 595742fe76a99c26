namespace Cellblock.Game;

/// <summary>A banner's place in density-independent units (pixels ÷ (dpi ÷ 160)).</summary>
public readonly record struct BannerGeometry(int X, int Y, int Width, int Height)
{
    /// <summary>The big banner for a screen of <paramref name="widthDp"/> by <paramref name="heightDp"/>; every division truncates.</summary>
    public static BannerGeometry Big(BigBannerPosition position, int widthDp, int heightDp)
    {
        int w = widthDp / 3;
        int h = (int)(heightDp * 0.5f);
        int x = position == BigBannerPosition.Left ? widthDp / 20 : widthDp - widthDp / 20 - w;
        int y = heightDp / 2 - h / 2;
        return new BannerGeometry(x, y, w, h);
    }

    /// <summary>Converts a pixel length to density-independent units, truncating.</summary>
    // In double precision: 1080 px at 96 dpi is exactly 1800 dp, which 32-bit division misses by one.
    public static int ToDp(int pixels, float dpi) => dpi <= 0 ? pixels : (int)(pixels * 160.0 / dpi);
}
