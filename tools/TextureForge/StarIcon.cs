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

    public Raster Render()
    {
        var raster = new Raster(Icon.Size, Icon.Size);
        Icon.DropShadow(raster, () => new PathBuilder().Star(Centre.X, Centre.Y, Outer + 8, Inner + 5, 5));
        raster.Fill(new PathBuilder().Star(Centre.X, Centre.Y, Outer + 9, Inner + 6, 5), Colors.Hex("#7a3f00"));

        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? Outer : Inner;
            float a = (-MathF.PI / 2) + (MathF.PI * i / 5);
            corners[i] = Centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        var lit = new PathBuilder();
        var shaded = new PathBuilder();
        for (int i = 0; i < 10; i++)
        {
            var facet = i % 2 == 0 ? lit : shaded;
            facet.Polygon([Centre, corners[i], corners[(i + 1) % 10]]);
        }
        raster.Fill(lit, Icon.Vertical(Colors.Hex("#fff07a"), Colors.Hex("#ffc21a"), 26, 240));
        raster.Fill(shaded, Icon.Vertical(Colors.Hex("#ffc631"), Colors.Hex("#e8900c"), 26, 240));
        return raster;
    }
}
