/*
 * Draws a star whose facets are triangles from the centre to neighbouring corners, split
 * alternately into a lit and a shaded path. Each path gets its own gradient over the same height
 * range. The shadow and the dark rim go down first, the shadow's star being one unit smaller than
 * the rim.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A faceted gold rating star: each point has a lit and a shaded half.</summary>
public sealed class StarIcon : ITextureRecipe
{
    private static readonly Vector2 Centre = new(128, 136);
    private const float Outer = 110;
    private const float Inner = 46;

    public string Name => "icon-star";

    public Canvas Render()
    {
        var canvas = new Canvas(Icon.Size, Icon.Size);
        using (var silhouette = Shapes.Star(Centre.X, Centre.Y, Outer + 8, Inner + 5, 5))
            Icon.DropShadow(canvas, silhouette);
        using (var rim = Shapes.Star(Centre.X, Centre.Y, Outer + 9, Inner + 6, 5))
            canvas.Fill(rim, Colors.Hex("#7a3f00"));

        var corners = Shapes.StarCorners(Centre, Outer, Inner, 5);
        using var lit = Shapes.Build(b =>
        {
            for (int i = 0; i < 10; i += 2)
                b.Add(Shapes.Polygon(Centre, corners[i], corners[i + 1]));
        });
        using var shaded = Shapes.Build(b =>
        {
            // The odd triangles fill the gaps left by the even ones; at i = 9 the remainder wraps
            // to corner 0 and closes the star.
            for (int i = 1; i < 10; i += 2)
                b.Add(Shapes.Polygon(Centre, corners[i], corners[(i + 1) % 10]));
        });
        using var bright = Gradients.Vertical(Colors.Hex("#fff07a"), Colors.Hex("#ffc21a"), 26, 240);
        using var dim = Gradients.Vertical(Colors.Hex("#ffc631"), Colors.Hex("#e8900c"), 26, 240);
        canvas.Fill(lit, bright);
        canvas.Fill(shaded, dim);
        return canvas;
    }
}
