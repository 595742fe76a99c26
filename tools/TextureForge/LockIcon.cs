/*
 * Draws a padlock from two outline shapes, each built twice: a larger one for the dark rim and a
 * smaller one for the coloured part. The shackle is filled before the body, so the body hides the
 * ends of its legs. The shadow is cast from both rims combined, so it is painted as one
 * silhouette.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.TextureForge;

/// <summary>A closed padlock: steel shackle, gold body, dark keyhole, on a transparent ground.</summary>
public sealed class LockIcon : ITextureRecipe
{
    public string Name => "ui-lock";

    public Canvas Render()
    {
        var canvas = new Canvas(Icon.Size, Icon.Size);
        using var shackleRim = Shackle(34);
        using var shackle = Shackle(22);
        using var bodyRim = Body(8);
        using var body = Body(0);
        using (var silhouette = Shapes.Combine(shackleRim, bodyRim))
            Icon.DropShadow(canvas, silhouette);

        using var steel = Gradients.Vertical(Colors.Hex("#eef2f6"), Colors.Hex("#7d8894"), 40, 140);
        using var gold = Gradients.Vertical(Colors.Hex("#ffd75e"), Colors.Hex("#c7850f"), 112, 226);
        canvas.Fill(shackleRim, Colors.Hex("#2b2f36"));
        canvas.Fill(shackle, steel);
        canvas.Fill(bodyRim, Colors.Hex("#5a3c08"));
        canvas.Fill(body, gold);
        using (var shine = Shapes.RoundRect(66, 118, 124, 34, 16))
            canvas.Fill(shine, Colors.Hex("#fff3c4", 0.35f));

        using (var keyhole = Shapes.Build(b =>
        {
            // The circle reaches down to 175 and the wedge below starts at 166, so the two overlap
            // into one keyhole.
            b.AddCircle(128, 160, 15, SKPathDirection.Clockwise);
            b.Add(Shapes.Polygon(new(120, 166), new(136, 166), new(141, 203), new(115, 203)));
        }))
            canvas.Fill(keyhole, Colors.Hex("#3b2506"));
        using (var depth = Shapes.Circle(128, 160, 7))
            canvas.Fill(depth, Colors.Hex("#1b1003"));
        return canvas;
    }

    /// <summary>
    /// Traces the centre line as a leg up to (80, 86), a half circle over the top at (128, 38), and
    /// a leg down from (176, 86). Both legs end at y = 128, 20 below the body's top edge.
    /// </summary>
    private static SKPath Shackle(float width)
    {
        var points = new List<Vector2> { new(80, 128) };
        for (int i = 0; i <= 32; i++)
        {
            float a = MathF.PI + (MathF.PI * i / 32);
            points.Add(new Vector2(128 + (48 * MathF.Cos(a)), 86 + (48 * MathF.Sin(a))));
        }
        points.Add(new Vector2(176, 128));
        return Shapes.Stroke(points, width);
    }

    /// <summary>
    /// Grows about a fixed centre: 8 turns the 144 by 120 body at (56, 108) into 160 by 136 at (48,
    /// 100), with the corner radius raised to match.
    /// </summary>
    private static SKPath Body(float grow) => Shapes.RoundRect(56 - grow, 108 - grow, 144 + (2 * grow), 120 + (2 * grow), 24 + grow);
}
