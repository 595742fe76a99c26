/*
 * Builds a coin from roughly concentric layers painted back to front, from shadow and dark edge
 * through rim, recess and face to the highlights. Depth comes from gradients, small offsets
 * between layers and that order, so moving a fill changes what covers what. Each path and gradient
 * is disposed once its layer is filled.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A gold coin seen face on: milled rim, sunken face, embossed star and a glint.</summary>
public sealed class CoinIcon : ITextureRecipe
{
    private static readonly Vector2 Centre = new(124, 124);

    public string Name => "ui-coin";

    public Canvas Render()
    {
        var canvas = new Canvas(Icon.Size, Icon.Size);
        using (var edge = Shapes.Circle(Centre.X, Centre.Y, 112))
        {
            Icon.DropShadow(canvas, edge);
            canvas.Fill(edge, Colors.Hex("#6e4304"));
        }
        using (var rim = Shapes.Circle(Centre.X, Centre.Y, 105))
        using (var gold = Gradients.Vertical(Colors.Hex("#ffe27a"), Colors.Hex("#d08a10"), 20, 230))
            canvas.Fill(rim, gold);

        using (var milling = Shapes.Build(b =>
        {
            // Sixty radial notches lie 6 degrees apart. They span radii 92 to 101, between the
            // recess at 86 and the rim's edge at 105, so the later recess fill leaves them
            // visible.
            for (int i = 0; i < 60; i++)
            {
                float a = MathF.Tau * i / 60;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                b.Add(Shapes.Stroke([Centre + (dir * 92), Centre + (dir * 101)], 2.4f));
            }
        }))
            canvas.Fill(milling, Colors.Hex("#a8680a", 0.55f));

        using (var recess = Shapes.Circle(Centre.X, Centre.Y, 86))
            canvas.Fill(recess, Colors.Hex("#9a5f07"));
        // The shift of (1.5, 2) is 2.5 long, so the face reaches 84.5 at most and leaves a dark
        // crescent of the recess, 1.5 to 6.5 wide.
        using (var face = Shapes.Circle(Centre.X + 1.5f, Centre.Y + 2, 82))
        using (var sheen = Gradients.Radial(Colors.Hex("#f7c240"), Colors.Hex("#e09a1a"), Centre - new Vector2(30, 30), 130))
            canvas.Fill(face, sheen);

        using (var emboss = Shapes.Star(Centre.X + 3, Centre.Y + 5, 56, 24, 5))
            canvas.Fill(emboss, Colors.Hex("#8c5205", 0.8f));
        using (var star = Shapes.Star(Centre.X, Centre.Y + 2, 56, 24, 5))
        using (var light = Gradients.Vertical(Colors.Hex("#fff4c2"), Colors.Hex("#f2b330"), 60, 170))
            canvas.Fill(star, light);

        using (var glint = Shapes.ArcBand(Centre.X, Centre.Y, 96, 84, MathF.PI * 1.08f, MathF.PI * 1.42f))
            canvas.Fill(glint, Colors.Hex("#ffffff", 0.55f));
        using (var sparkle = Shapes.Star(196, 52, 18, 3.5f, 4, 0))
            canvas.Fill(sparkle, Colors.Hex("#ffffff", 0.95f));
        return canvas;
    }
}
