/*
 * Renders a logo animation from t alone, so any frame can be drawn on its own. Draw layers the
 * ring, the lens with its glint, the letters and the tagline over the backdrop, then fades the
 * whole frame. The windows are tuned to each other: the arcs meet at 1.05 s, the flash peaks at
 * that moment, and lens and letters start around it. Changing one of these times means moving the
 * others.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>Ostrel: three spinning arcs close into a ring with a flash, a lens pops in, the letters grow into place.</summary>
public sealed class OstrelLogo : ILogoScene
{
    private static readonly Vector2 Centre = new(640, 282);
    private const float Radius = 82;
    private const float Thickness = 15;
    private readonly Backdrop _backdrop = new(Colors.Hex("#0a2e2a"), Colors.Hex("#020606"), new Vector2(640, 320), 760);
    private readonly Lettering _name = new(Fonts.SansBold, "OSTREL", 80, 24, 640, 478);
    private readonly Lettering _tagline = new(Fonts.Sans, "PUBLISHING", 22, 16, 640, 522);

    public string Name => "Ostrel";
    public double Duration => 3.0;

    public void Draw(Canvas frame, double t)
    {
        _backdrop.CopyTo(frame);
        var teal = Colors.Hex("#5fe3c4");

        float close = Ease.InOutCubic(Ease.Window(t, 0.1, 0.95));
        if (t > 0.05)
        {
            using var ring = Shapes.Build(b =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // The arcs start 2.4, 3.7 and 5.0 radians ahead of their places, so they turn
                    // at different speeds yet arrive together.
                    float spin = (1 - close) * (2.4f + (1.3f * i));
                    float start = (-MathF.PI / 2) + (i * MathF.Tau / 3) + spin;
                    // Each arc grows from 42° to 120°, at which point its end meets the next one's
                    // start and the ring is closed.
                    float length = (MathF.Tau / 3) * (0.35f + (0.65f * close));
                    using var arc = Shapes.ArcBand(Centre.X, Centre.Y, Radius + (Thickness / 2), Radius - (Thickness / 2), start, start + length);
                    b.AddPath(arc, SKPathAddMode.Append);
                }
            });
            // A triangular pulse: 0 until 0.8 s, 1 at 1.05 s and 0 again from 1.3 s. At its peak
            // the glow strength is 2.2.
            float flash = MathF.Max(0, 1 - (MathF.Abs((float)t - 1.05f) / 0.25f));
            frame.Glow(ring, teal, 20, 0.6f + (1.6f * flash));
            frame.Fill(ring, Colors.Lerp(teal, Colors.White, flash * 0.8f).WithAlpha(Ease.Window(t, 0.05, 0.3)));
        }

        float lens = Ease.OutBack(Ease.Window(t, 1.0, 0.4));
        if (lens > 0)
        {
            // OutBack takes the radius to about 33 before it settles at 30. The glint's offset and
            // size use the same factor, so it keeps its relative place on the lens.
            using var dot = Shapes.Circle(Centre.X, Centre.Y, 30 * lens);
            using var glass = Gradients.Vertical(Colors.Hex("#c9fff0"), Colors.Hex("#2fb99a"), Centre.Y - 30, Centre.Y + 30);
            using var glint = Shapes.Circle(Centre.X - (9 * lens), Centre.Y - (9 * lens), 7 * lens);
            frame.Fill(dot, glass);
            frame.Fill(glint, Colors.Hex("#ffffff", 0.8f));
        }

        for (int i = 0; i < _name.Count; i++)
        {
            float p = Ease.Window(t, 1.1 + (0.06 * i), 0.4);
            if (p <= 0)
                continue;
            // Each letter grows about its own centre from 0.55 to a peak near 1.045, then rests at
            // 1. It is fully opaque at p = 0.625, a quarter of a second after its start.
            using var letter = _name.Letter(i, 0.55f + (0.45f * Ease.OutBack(p)), Vector2.Zero);
            frame.Fill(letter, Colors.Hex("#eafaf6", MathF.Min(1, p * 1.6f)));
        }
        float tag = Ease.Window(t, 1.6, 0.45);
        if (tag > 0)
        {
            using var tagline = _tagline.Path();
            frame.Fill(tagline, teal.WithAlpha(tag));
        }

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.15, 0.35));
    }
}
