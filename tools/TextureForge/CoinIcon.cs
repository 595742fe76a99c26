using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>A gold coin seen face on: milled rim, sunken face, embossed star and a glint.</summary>
public sealed class CoinIcon : ITextureRecipe
{
    private static readonly Vector2 Centre = new(124, 124);

    public string Name => "ui-coin";

    public Raster Render()
    {
        var raster = new Raster(Icon.Size, Icon.Size);
        Icon.DropShadow(raster, () => new PathBuilder().Circle(Centre.X, Centre.Y, 112));
        raster.Fill(new PathBuilder().Circle(Centre.X, Centre.Y, 112), Colors.Hex("#6e4304"));
        raster.Fill(new PathBuilder().Circle(Centre.X, Centre.Y, 105), Icon.Vertical(Colors.Hex("#ffe27a"), Colors.Hex("#d08a10"), 20, 230));

        var milling = new PathBuilder();
        for (int i = 0; i < 60; i++)
        {
            float a = MathF.Tau * i / 60;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            milling.Stroke([Centre + (dir * 92), Centre + (dir * 101)], 2.4f);
        }
        raster.Fill(milling, Colors.Hex("#a8680a", 0.55f));

        raster.Fill(new PathBuilder().Circle(Centre.X, Centre.Y, 86), Colors.Hex("#9a5f07"));
        raster.Fill(new PathBuilder().Circle(Centre.X + 1.5f, Centre.Y + 2, 82), Icon.Radial(Colors.Hex("#f7c240"), Colors.Hex("#e09a1a"), Centre - new Vector2(30, 30), 130));

        raster.Fill(new PathBuilder().Star(Centre.X + 3, Centre.Y + 5, 56, 24, 5), Colors.Hex("#8c5205", 0.8f));
        raster.Fill(new PathBuilder().Star(Centre.X, Centre.Y + 2, 56, 24, 5), Icon.Vertical(Colors.Hex("#fff4c2"), Colors.Hex("#f2b330"), 60, 170));

        var glint = new PathBuilder().Arc(Centre.X, Centre.Y, 96, 96, MathF.PI * 1.08f, MathF.PI * 1.42f, startNew: true);
        glint.Arc(Centre.X, Centre.Y, 84, 84, MathF.PI * 1.42f, MathF.PI * 1.08f, startNew: false).Close();
        raster.Fill(glint, Colors.Hex("#ffffff", 0.55f));
        raster.Fill(new PathBuilder().Star(196, 52, 18, 3.5f, 4, 0), Colors.Hex("#ffffff", 0.95f));
        return raster;
    }
}
