using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// <summary>The part of a picture to draw and where, for an image widget's fill amount and aspect choice.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Fits the texture into <paramref name="target"/> (centred at its own aspect when
    /// <paramref name="preserveAspect"/>), then keeps the left <paramref name="fillAmount"/> of it.
    /// </summary>
    public static (Rectangle Source, Rectangle Dest) Place(Rectangle target, float textureWidth, float textureHeight, float fillAmount, bool preserveAspect)
    {
        var dest = target;
        if (preserveAspect && textureWidth > 0 && textureHeight > 0 && target.Width > 0 && target.Height > 0)
        {
            float scale = MathF.Min(target.Width / textureWidth, target.Height / textureHeight);
            float w = textureWidth * scale;
            float h = textureHeight * scale;
            dest = new Rectangle(target.X + (target.Width - w) / 2f, target.Y + (target.Height - h) / 2f, w, h);
        }
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        var source = new Rectangle(0, 0, textureWidth * fill, textureHeight);
        dest.Width *= fill;
        return (source, dest);
    }
}
