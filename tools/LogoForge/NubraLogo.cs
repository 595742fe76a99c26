/*
 * Renders a logo animation purely from t, with no state carried between frames. Draw copies the
 * backdrop, then paints the sun, the horizon line, the name and the tagline, and fades the result.
 * The order matters at the horizon: DrawSun cuts the disc off at that height, and the line is
 * painted afterwards along the cut.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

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

    public void Draw(Canvas frame, double t)
    {
        _backdrop.CopyTo(frame);

        float rise = Ease.OutCubic(Ease.Window(t, 0.2, 1.1));
        if (rise > 0)
            DrawSun(frame, rise, (float)(t * 14));

        float line = Ease.OutCubic(Ease.Window(t, 0.1, 0.8));
        if (line > 0)
        {
            using var horizon = Shapes.Rect(640 - (420 * line), Horizon, 840 * line, 3);
            frame.Glow(horizon, Colors.Hex("#ff6f91"), 10, 1.2f);
            frame.Fill(horizon, Colors.Hex("#ffc2cf"));
        }

        float close = Ease.OutCubic(Ease.Window(t, 0.85, 1.0));
        float alpha = Ease.Window(t, 0.85, 0.5);
        if (alpha > 0)
        {
            // Tracking closes from 70 to 18 pixels, so the line is set again each frame; Lettering
            // recentres it on 640, and the letters draw in from both sides.
            using var name = new Lettering(Fonts.SerifBold, "NUBRA", 100, 70 - (52 * close), 640, 515);
            using var path = name.Path();
            frame.Glow(path, Colors.Hex("#ff5a7a"), 14, 0.45f * alpha);
            using var warm = Gradients.Vertical(Colors.Hex("#fff3e6", alpha), Colors.Hex("#ffc0a8", alpha), 440, 515);
            frame.Fill(path, warm);
        }
        float tag = Ease.Window(t, 1.7, 0.5);
        if (tag > 0)
        {
            using var tagline = _tagline.Path();
            frame.Fill(tagline, Colors.Hex("#ff9d7e", tag));
        }

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.2, 0.35));
    }

    /// <summary>The sun above the horizon, with gaps below its middle that widen downwards and scroll up.</summary>
    private static void DrawSun(Canvas frame, float rise, float scroll)
    {
        // At rise = 0 the centre is at 496, with just the top 8 pixels above the horizon; at rise
        // = 1 it is at about 296.6 and the lowest 17 pixels stay cut off.
        var centre = new Vector2(640, Horizon - 8 - (SunRadius * 0.78f * rise) + (SunRadius * (1 - rise)));
        using var sun = Shapes.Circle(centre.X, centre.Y, SunRadius);
        using var sky = Shapes.Rect(0, 0, Video.Width, Horizon);
        using var risen = sun.Op(sky, SKPathOp.Intersect) ?? new SKPath();
        frame.Glow(risen, Colors.Hex("#ff7a4a"), 36, 0.75f * rise);

        // Gap k spans the rows where (below + scroll) mod 22 < 2 + below / 14, below counted from just over the centre.
        float stripesTop = centre.Y - 6;
        using var gaps = Shapes.Build(b =>
        {
            // Earlier gaps would end above stripesTop, so counting starts at the one whose from
            // lies in (-22, 0]. The loop ends once from passes the bottom of the disc.
            for (int k = (int)MathF.Floor(scroll / 22); ; k++)
            {
                float from = (22 * k) - scroll;
                // Solves to - from = 2 + to / 14 for to. With scroll = 14, gap 1 runs from 8 to
                // 10.8 and gap 5 from 96 to 105.5.
                float to = ((22 * k) - scroll + 2) * 14 / 13;
                if (from > SunRadius + 6)
                    break;
                if (to > 0)
                    b.AddRect(new SKRect(0, stripesTop + MathF.Max(0, from), Video.Width, stripesTop + to), SKPathDirection.Clockwise);
            }
        });
        using var sunColour = Gradients.Vertical(Colors.Hex("#ffd45c"), Colors.Hex("#ff4f6a"), centre.Y - SunRadius, centre.Y + SunRadius);
        // The clip must not outlive this fill, or the gaps would also cut into the horizon line
        // and the name. The glow was painted before it, so it shows through the gaps.
        frame.Draw.Save();
        frame.Draw.ClipPath(gaps, SKClipOperation.Difference, antialias: true);
        frame.Fill(risen, sunColour);
        frame.Draw.Restore();
    }
}
