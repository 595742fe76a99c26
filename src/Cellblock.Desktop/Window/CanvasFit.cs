using System.Numerics;
using Cellblock.Engine;
using Rectangle = Raylib_cs.Rectangle;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Where the 1280x720 reference canvas lands in a window: the largest 16:9 area, centred.
/// Maps canvas rectangles to pixels and pointer pixels back to the canvas.
/// </summary>
internal readonly record struct CanvasFit(float OffsetX, float OffsetY, float Scale)
{
    public static CanvasFit For(float width, float height) => Fit(width, height, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The largest <paramref name="contentWidth"/>:<paramref name="contentHeight"/> area inside the target, centred.</summary>
    public static CanvasFit Fit(float targetWidth, float targetHeight, float contentWidth, float contentHeight)
    {
        if (targetWidth <= 0 || targetHeight <= 0 || contentWidth <= 0 || contentHeight <= 0)
            return new CanvasFit(0, 0, 1);
        float scale = MathF.Min(targetWidth / contentWidth, targetHeight / contentHeight);
        return new CanvasFit((targetWidth - contentWidth * scale) / 2f, (targetHeight - contentHeight * scale) / 2f, scale);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => new(OffsetX + canvasPoint.X * Scale, OffsetY + canvasPoint.Y * Scale);

    public Vector2 ToCanvas(Vector2 screenPoint) => new((screenPoint.X - OffsetX) / Scale, (screenPoint.Y - OffsetY) / Scale);

    public Rectangle ToScreen(UiRectangle r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
