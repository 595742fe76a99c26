using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>The standard issue: plain prison-orange cloth with a weave, folds, seams and a little wear.</summary>
public sealed class PrisonOrangeSkin : ITextureRecipe
{
    public string Name => "skin-0";

    public Canvas Render()
    {
        var canvas = Tile.PaintOpaque(Fabric.Size, (x, y) =>
        {
            var orange = Vector3.Lerp(Tile.Rgb("#ee6a12"), Tile.Rgb("#d8823f"), 0.45f * Fabric.Wear(x, y, 70));
            var color = orange * Fabric.Weave(x, y, 71);
            return Fabric.Seam(color, x, y, 128);
        });
        return canvas;
    }
}
