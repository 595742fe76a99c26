/*
 * Renders a logo animation as a function of time: the constructor fixes a random flight for each
 * shard, and Draw derives the rest from t, so frames may be asked for in any order. Within a frame
 * the layers go from back to front: backdrop, glow, shards, name, rule with tagline, then a fade
 * over it all. Shards and _flights pair up by index, and one sweep position drives the light on
 * both raven and name.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>Corvanta: a low-poly golden raven assembles from flying shards, then the name settles beneath it.</summary>
public sealed class CorvantaLogo : ILogoScene
{
    private static readonly Vector2 Centre = new(640, 282);
    /// <summary>
    /// Shard units to pixels: the wing tips at x = ±176 end up 220 pixels either side of Centre.
    /// </summary>
    private const float Scale = 1.25f;

    // The raven in flight, wings raised, as triangles around its chest; the last value picks the shade.
    private static readonly (Vector2 A, Vector2 B, Vector2 C, int Shade)[] Shards =
    [
        (new(0, -64), new(-13, -40), new(13, -40), 0),
        (new(0, -64), new(13, -40), new(26, -56), 2),
        (new(-13, -40), new(13, -40), new(0, 12), 1),
        (new(-13, -40), new(-150, -92), new(-62, -12), 0),
        (new(-13, -40), new(-62, -12), new(0, 12), 2),
        (new(-150, -92), new(-118, -22), new(-62, -12), 1),
        (new(-150, -92), new(-176, -46), new(-118, -22), 2),
        (new(13, -40), new(62, -12), new(150, -92), 1),
        (new(13, -40), new(0, 12), new(62, -12), 0),
        (new(150, -92), new(62, -12), new(118, -22), 2),
        (new(150, -92), new(118, -22), new(176, -46), 0),
        (new(0, 12), new(-24, 66), new(0, 52), 1),
        (new(0, 12), new(0, 52), new(24, 66), 2),
    ];

    private static readonly string[] Shades = ["#ffe39a", "#e0a93e", "#a8701c"];
    private readonly Backdrop _backdrop = new(Colors.Hex("#241a0a"), Colors.Hex("#040302"), new Vector2(640, 320), 780);
    private readonly Lettering _tagline = new(Fonts.Sans, "ENTERTAINMENT", 20, 12, 640, 548);
    private readonly (Vector2 From, float Spin)[] _flights;

    public CorvantaLogo()
    {
        var rng = new Rng(7101);
        _flights = new (Vector2, float)[Shards.Length];
        for (int i = 0; i < Shards.Length; i++)
        {
            float angle = rng.Range(0f, MathF.Tau);
            // The offset is in shard units, before Scale, so a shard starts 475 to 775 pixels from
            // its place.
            _flights[i] = (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rng.Range(380f, 620f), rng.Range(-3f, 3f));
        }
    }

    public string Name => "Corvanta";
    public double Duration => 3.5;

    public void Draw(Canvas frame, double t)
    {
        _backdrop.CopyTo(frame);
        float sweep = 250 + (1200 * Ease.Window(t, 1.75, 0.9));

        var placed = new List<(SKPath Path, int Shade, float Alpha)>();
        for (int i = 0; i < Shards.Length; i++)
        {
            // Starts are staggered: shard 0 flies from 0.15 to 0.9 s, shard 12 from 0.69 to 1.44
            // s.
            float p = Ease.OutCubic(Ease.Window(t, 0.15 + (0.045 * i), 0.75));
            if (p <= 0)
                continue;
            var (a, b, c, shade) = Shards[i];
            var mid = (a + b + c) / 3;
            var (from, spin) = _flights[i];
            // Applied left to right: the centroid goes to the origin so the shard spins about
            // itself, then out to its place plus the remaining flight, and only then to screen
            // scale and position. At p = 1 spin and flight are both zero.
            var transform = Matrix3x2.CreateTranslation(-mid) * Matrix3x2.CreateRotation(spin * (1 - p)) * Matrix3x2.CreateTranslation(mid + (from * (1 - p)))
                * Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Centre);
            placed.Add((Shapes.Polygon(Clockwise(Vector2.Transform(a, transform), Vector2.Transform(b, transform), Vector2.Transform(c, transform))), shade, MathF.Min(1, p * 3)));
        }
        float assembled = Ease.Window(t, 1.2, 0.5);
        if (placed.Count > 0)
        {
            // The glow needs the joined silhouette and must lie under the fills, hence a pass of
            // its own before the shards are drawn and their paths disposed. Its strength peaks at
            // 0.85 at 1.45 s, just as the last shard lands, and returns to 0.35.
            using var whole = Shapes.Combine(placed.Select(s => s.Path).ToArray());
            frame.Glow(whole, Colors.Hex("#ffb347"), 26, 0.35f + (0.5f * MathF.Sin(MathF.PI * assembled)));
        }
        foreach (var (path, shade, alpha) in placed)
        {
            frame.Fill(path, Colors.Hex(Shades[shade], alpha));
            Effects.Sweep(frame, path, sweep, 85, 0.55f, alpha);
            path.Dispose();
        }

        float settle = Ease.OutCubic(Ease.Window(t, 1.2, 0.8));
        if (settle > 0)
        {
            // The size shrinks from 79.2 to 72 pixels, so the name is set anew each frame instead
            // of being kept like the tagline.
            using var name = new Lettering(Fonts.SerifBold, "CORVANTA", 72 * (1.1f - (0.1f * settle)), 12, 640, 500);
            using var path = name.Path();
            using var gold = Gradients.Vertical(Colors.Hex("#ffe7a8", settle), Colors.Hex("#c98e2c", settle), 445, 500);
            frame.Fill(path, gold);
            Effects.Sweep(frame, path, sweep - 160, 70, 0.5f, settle);
        }
        float tag = Ease.Window(t, 1.8, 0.5);
        if (tag > 0)
        {
            using var rule = Shapes.Rect(640 - 260, 521, 520, 1.5f);
            using var tagline = _tagline.Path();
            frame.Fill(rule, Colors.Hex("#8a6a32", tag));
            frame.Fill(tagline, Colors.Hex("#c9a867", tag));
        }

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.2, 0.35));
    }

    /// <summary>The triangle's corners turning clockwise on screen, as every other outline does.</summary>
    private static Vector2[] Clockwise(Vector2 a, Vector2 b, Vector2 c)
    {
        // With y pointing down, a positive cross product means clockwise. The first shard gives
        // -13·24 - 24·13 = -624, so its last two corners swap.
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross >= 0 ? [a, b, c] : [a, c, b];
    }
}
