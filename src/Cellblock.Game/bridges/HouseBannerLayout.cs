using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Where a banner placed in density-independent units lands on the 1280x720 reference canvas:
/// back to window pixels (× dpi ÷ 160), then into the largest centred 16:9 area the UI uses.
/// </summary>
public static class HouseBannerLayout
{
    public static UiRectangle ToCanvas(BannerGeometry banner, int screenWidth, int screenHeight, float dpi)
    {
        float pixelsPerDp = dpi <= 0 ? 1f : dpi / 160f;
        float scale = screenWidth <= 0 || screenHeight <= 0
            ? 1f
            : MathF.Min(screenWidth / Canvas.ReferenceWidth, screenHeight / Canvas.ReferenceHeight);
        float offsetX = (screenWidth - Canvas.ReferenceWidth * scale) / 2f;
        float offsetY = (screenHeight - Canvas.ReferenceHeight * scale) / 2f;
        return new UiRectangle(
            (banner.X * pixelsPerDp - offsetX) / scale,
            (banner.Y * pixelsPerDp - offsetY) / scale,
            banner.Width * pixelsPerDp / scale,
            banner.Height * pixelsPerDp / scale);
    }
}
