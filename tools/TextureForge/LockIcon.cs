using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A closed padlock: steel shackle, gold body, dark keyhole, on a transparent ground.</summary>
public sealed class LockIcon : ITextureRecipe
{
    public string Name => "ui-lock";

    public Raster Render()
    {
        var raster = new Raster(Icon.Size, Icon.Size);
        Icon.DropShadow(raster, () => Shackle(34).Append(Body(8)));

        raster.Fill(Shackle(34), Colors.Hex("#2b2f36"));
        raster.Fill(Shackle(22), Icon.Vertical(Colors.Hex("#eef2f6"), Colors.Hex("#7d8894"), 40, 140));
        raster.Fill(Body(8), Colors.Hex("#5a3c08"));
        raster.Fill(Body(0), Icon.Vertical(Colors.Hex("#ffd75e"), Colors.Hex("#c7850f"), 112, 226));
        raster.Fill(new PathBuilder().RoundRect(66, 118, 124, 34, 16), Colors.Hex("#fff3c4", 0.35f));

        var keyhole = new PathBuilder().Circle(128, 160, 15);
        keyhole.Polygon([new(120, 166), new(136, 166), new(141, 203), new(115, 203)]);
        raster.Fill(keyhole, Colors.Hex("#3b2506"));
        raster.Fill(new PathBuilder().Circle(128, 160, 7), Colors.Hex("#1b1003"));
        return raster;
    }

    private static PathBuilder Shackle(float width)
    {
        var points = new List<Vector2> { new(80, 128) };
        for (int i = 0; i <= 32; i++)
        {
            float a = MathF.PI + (MathF.PI * i / 32);
            points.Add(new Vector2(128 + (48 * MathF.Cos(a)), 86 + (48 * MathF.Sin(a))));
        }
        points.Add(new Vector2(176, 128));
        return new PathBuilder().Stroke(points, width);
    }

    private static PathBuilder Body(float grow) => new PathBuilder().RoundRect(56 - grow, 108 - grow, 144 + (2 * grow), 120 + (2 * grow), 24 + grow);
}
