using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>Shared pieces of the UI icons: the canvas size and a soft drop shadow.</summary>
public static class Icon
{
    public const int Size = 256;

    /// <summary>Paints a soft shadow of <paramref name="silhouette"/>, offset down and right.</summary>
    public static void DropShadow(Canvas canvas, SKPath silhouette, float opacity = 0.45f)
    {
        using var moved = new SKPath(silhouette);
        moved.Offset(5, 7);
        canvas.FillBlurred(moved, Colors.Black.WithAlpha(opacity), 5);
    }
}
