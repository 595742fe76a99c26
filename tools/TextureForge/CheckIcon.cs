using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A bold green check mark with a dark outline and a highlight along its top edge.</summary>
public sealed class CheckIcon : ITextureRecipe
{
    private static readonly Vector2[] Mark = [new(56, 134), new(106, 186), new(204, 72)];

    public string Name => "ui-check";

    public Raster Render()
    {
        var raster = new Raster(Icon.Size, Icon.Size);
        Icon.DropShadow(raster, () => new PathBuilder().Stroke(Mark, 52));
        raster.Fill(new PathBuilder().Stroke(Mark, 52), Colors.Hex("#14501f"));
        raster.Fill(new PathBuilder().Stroke(Mark, 36), Icon.Vertical(Colors.Hex("#8cf07a"), Colors.Hex("#23a03e"), 60, 200));
        var shine = Mark.Select(p => p + new Vector2(-3, -8)).ToArray();
        raster.Fill(new PathBuilder().Stroke(shine, 7), Colors.Hex("#eaffdf", 0.55f));
        return raster;
    }
}
