using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Shared pieces of the UI icons: a soft drop shadow and gradient fills.</summary>
public static class Icon
{
    public const int Size = 256;

    /// <summary>Paints a soft shadow of <paramref name="silhouette"/> built at an offset down and right.</summary>
    public static void DropShadow(Raster raster, Func<PathBuilder> silhouette, float opacity = 0.45f)
    {
        var layer = new Raster(raster.Width, raster.Height);
        var path = silhouette();
        path.Transform = Matrix3x2.Identity;
        layer.Fill(Offset(path, 5, 7), Colors.Black);
        layer.Blur(5);
        raster.Composite(layer, opacity);
    }

    public static Func<float, float, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        (_, y) => Colors.Lerp(top, bottom, (y - y0) / (y1 - y0));

    public static Func<float, float, Vector4> Radial(Vector4 inner, Vector4 outer, Vector2 centre, float radius) =>
        (x, y) => Colors.Lerp(inner, outer, Vector2.Distance(new Vector2(x, y), centre) / radius);

    private static PathBuilder Offset(PathBuilder path, float dx, float dy)
    {
        var moved = new PathBuilder();
        foreach (var contour in path.Contours)
        {
            for (int i = 0; i < contour.Count; i++)
            {
                if (i == 0)
                    moved.MoveTo(contour[i].X + dx, contour[i].Y + dy);
                else
                    moved.LineTo(contour[i].X + dx, contour[i].Y + dy);
            }
            moved.Close();
        }
        return moved;
    }
}
