/*
 * Strokes one three-point line at several widths and fills the results from widest to narrowest,
 * so each layer leaves a border of the layer beneath it showing.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A bold green check mark with a dark outline and a highlight along its top edge.</summary>
public sealed class CheckIcon : ITextureRecipe
{
    private static readonly Vector2[] Mark = [new(56, 134), new(106, 186), new(204, 72)];

    public string Name => "ui-check";

    public Canvas Render()
    {
        var canvas = new Canvas(Icon.Size, Icon.Size);
        using var outline = Shapes.Stroke(Mark, 52);
        using var body = Shapes.Stroke(Mark, 36);
        // Moved 3 left and 8 up, the 7-wide highlight sits off-centre yet stays inside the 36-wide
        // body.
        using var shine = Shapes.Stroke(Mark.Select(p => p + new Vector2(-3, -8)).ToArray(), 7);
        using var green = Gradients.Vertical(Colors.Hex("#8cf07a"), Colors.Hex("#23a03e"), 60, 200);
        Icon.DropShadow(canvas, outline);
        canvas.Fill(outline, Colors.Hex("#14501f"));
        canvas.Fill(body, green);
        canvas.Fill(shine, Colors.Hex("#eaffdf", 0.55f));
        return canvas;
    }
}
