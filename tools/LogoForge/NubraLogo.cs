using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>Nubra: a striped retro sun rises over a glowing horizon while the name closes up from wide spacing.</summary>
public sealed class NubraLogo : ILogoScene
{
    private const float Horizon = 392;
    private const float SunRadius = 112;
    private readonly Backdrop _backdrop = new(Colors.Hex("#3a1840"), Colors.Hex("#08030c"), new Vector2(640, 380), 760);
    private readonly Lettering _tagline = new(Fonts.Sans, "GAMES", 26, 24, 640, 580);

    public string Name => "Nubra";
    public double Duration => 3.4;

    public void Draw(Raster frame, double t)
    {
        _backdrop.CopyTo(frame);

        float rise = Ease.OutCubic(Ease.Window(t, 0.2, 1.1));
        var sunCentre = new Vector2(640, Horizon - 8 - (SunRadius * 0.78f * rise) + (SunRadius * (1 - rise)));
        float scroll = (float)(t * 14);
        var sun = new PathBuilder().Circle(sunCentre.X, sunCentre.Y, SunRadius);
        var top = Colors.Hex("#ffd45c");
        var bottom = Colors.Hex("#ff4f6a");
        Vector4 SunColour(float x, float y)
        {
            if (y > Horizon)
                return Colors.Transparent;
            var colour = Colors.Lerp(top, bottom, (y - (sunCentre.Y - SunRadius)) / (2 * SunRadius));
            float below = y - (sunCentre.Y - 6);
            if (below > 0)
            {
                float band = (below + scroll) % 22;
                float gap = 2 + (below / 14);
                if (band < gap)
                    return Colors.Transparent;
            }
            return colour;
        }
        if (rise > 0)
        {
            var halo = new Raster(Video.Width, Video.Height);
            halo.Fill(sun, (x, y) => y > Horizon ? Colors.Transparent : Colors.Hex("#ff7a4a"));
            halo.Blur(36);
            frame.Composite(halo, 0.75f * rise, BlendMode.Add);
            frame.Fill(sun, SunColour);
        }

        float line = Ease.OutCubic(Ease.Window(t, 0.1, 0.8));
        if (line > 0)
        {
            var horizon = new PathBuilder().Rect(640 - (420 * line), Horizon, 840 * line, 3);
            Effects.Glow(frame, horizon, Colors.Hex("#ff6f91"), 10, 1.2f);
            frame.Fill(horizon, Colors.Hex("#ffc2cf"));
        }

        float close = Ease.OutCubic(Ease.Window(t, 0.85, 1.0));
        float alpha = Ease.Window(t, 0.85, 0.5);
        if (alpha > 0)
        {
            var name = new Lettering(Fonts.SerifBold, "NUBRA", 100, 70 - (52 * close), 640, 515);
            var path = name.Path();
            Effects.Glow(frame, path, Colors.Hex("#ff5a7a"), 14, 0.45f * alpha);
            frame.Fill(path, Effects.Vertical(Colors.Hex("#fff3e6", alpha), Colors.Hex("#ffc0a8", alpha), 440, 515));
        }
        float tag = Ease.Window(t, 1.7, 0.5);
        if (tag > 0)
            frame.Fill(_tagline.Path(), Colors.Hex("#ff9d7e", tag));

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.2, 0.35));
    }
}
