/*
 * Renders a logo animation whose frames depend only on t and on the snow table filled in the
 * constructor, so they can be drawn in any order. Draw paints back to front: backdrop, snow,
 * diamond outline, monogram, name, tagline, then the fade. Each element has its own time window
 * and is skipped while its progress is zero. The silver gradient and the sweep position are
 * computed once per frame and shared, so outline and monogram are lit as one object.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>Halvik: a diamond frame draws itself in falling snow, a silver H slides together inside, the name wipes in.</summary>
public sealed class HalvikLogo : ILogoScene
{
    private static readonly Vector2 Centre = new(640, 280);
    private const float Reach = 104;
    private readonly Backdrop _backdrop = new(Colors.Hex("#1f2b38"), Colors.Hex("#05070a"), new Vector2(640, 320), 800);
    private readonly Lettering _name = new(Fonts.SansBold, "HALVIK", 82, 22, 640, 478);
    private readonly Lettering _tagline = new(Fonts.Sans, "INTERACTIVE", 22, 14, 640, 522);
    private readonly (Vector2 Start, float Speed, float Size, float Sway)[] _snow;

    public HalvikLogo()
    {
        var rng = new Rng(7001);
        _snow = new (Vector2, float, float, float)[90];
        for (int i = 0; i < _snow.Length; i++)
            _snow[i] = (new Vector2(rng.Range(0f, Video.Width), rng.Range(0f, Video.Height)), rng.Range(18f, 60f), rng.Range(0.8f, 2.6f), rng.Range(0f, MathF.Tau));
    }

    public string Name => "Halvik";
    public double Duration => 3.3;

    public void Draw(Canvas frame, double t)
    {
        _backdrop.CopyTo(frame);
        DrawSnow(frame, (float)t);

        using var silver = Gradients.Vertical(Colors.Hex("#f4f7fa"), Colors.Hex("#8391a0"), Centre.Y - Reach, Centre.Y + Reach);
        float sweep = 300 + (1100 * Ease.Window(t, 1.55, 0.9));

        float draw = Ease.InOutCubic(Ease.Window(t, 0.15, 0.9));
        if (draw > 0)
        {
            using var outline = Shapes.Stroke(DiamondPerimeter(draw), 9);
            frame.Glow(outline, Colors.Hex("#7fb6e8"), 12, 0.6f);
            frame.Fill(outline, silver);
            Effects.Sweep(frame, outline, sweep, 80, 0.5f);
        }

        float bars = Ease.OutCubic(Ease.Window(t, 0.6, 0.6));
        if (bars > 0)
        {
            // The left bar comes down from 70 pixels above its place while the right one comes up
            // from 70 below.
            float slide = 70 * (1 - bars);
            // OutBack peaks at 1.1, so the crossbar briefly measures 44 pixels across the 40-pixel
            // gap; the extra 2 on each side fall within the 18-pixel bars and don't show in the
            // silhouette.
            float cross = Ease.OutBack(Ease.Window(t, 0.95, 0.4));
            using var monogram = Shapes.Build(b =>
            {
                b.AddRect(SKRect.Create(Centre.X - 38, Centre.Y - 46 - slide, 18, 92), SKPathDirection.Clockwise);
                b.AddRect(SKRect.Create(Centre.X + 20, Centre.Y - 46 + slide, 18, 92), SKPathDirection.Clockwise);
                if (cross > 0)
                    b.AddRect(SKRect.Create(Centre.X - (20 * cross), Centre.Y - 8, 40 * cross, 16), SKPathDirection.Clockwise);
            });
            frame.Fill(monogram, silver, bars);
            Effects.Sweep(frame, monogram, sweep, 80, 0.6f, bars);
        }

        float wipe = Ease.InOutCubic(Ease.Window(t, 1.0, 0.7));
        if (wipe > 0)
            DrawName(frame, wipe, sweep);
        float tag = Ease.Window(t, 1.6, 0.5);
        if (tag > 0)
        {
            using var tagline = _tagline.Path();
            frame.Fill(tagline, Colors.Hex("#9fb6cc", tag));
        }

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.25, 0.35));
    }

    /// <summary>The name, lit by the sweep, revealed left to right behind a soft edge.</summary>
    private void DrawName(Canvas frame, float wipe, float sweep)
    {
        // The edge travels from 20 pixels left of the name to 20 right of it, so at wipe = 0 the
        // whole name still lies on the transparent side.
        float edge = _name.Left - 20 + ((_name.Right - _name.Left + 40) * wipe);
        var white = Colors.Hex("#e9eef3");
        using var name = _name.Path();
        // Both ends share one colour and differ only in alpha. The same gradient masks the sweep
        // below, which keeps the light from showing letters that aren't revealed yet.
        using var revealed = Gradients.Linear(new Vector2(edge - 24, 0), new Vector2(edge, 0), white, white.WithAlpha(0));
        frame.Fill(name, revealed);
        Effects.Sweep(frame, name, sweep - 150, 60, 0.5f, mask: revealed);
    }

    /// <summary>The diamond's outline from its top corner, clockwise, as far as <paramref name="progress"/> of its length.</summary>
    private static List<Vector2> DiamondPerimeter(float progress)
    {
        // The top corner is repeated at the end so that the fourth side has an end point and the
        // outline returns to its start.
        Vector2[] corners = [new(0, -Reach), new(Reach, 0), new(0, Reach), new(-Reach, 0), new(0, -Reach)];
        var points = new List<Vector2> { Centre + corners[0] };
        // The sides are equally long, so progress counts directly in sides. For 0.6 that is 2.4:
        // two whole sides, then 0.4 of the third, ending at (-41.6, 62.4) from Centre.
        float remaining = progress * 4;
        for (int side = 0; side < 4 && remaining > 0; side++)
        {
            float part = MathF.Min(1, remaining);
            points.Add(Centre + Vector2.Lerp(corners[side], corners[side + 1], part));
            remaining -= part;
        }
        return points;
    }

    private void DrawSnow(Canvas frame, float t)
    {
        // The flakes go into one path and one fill, so overlapping flakes don't add up their
        // opacity.
        using var flakes = Shapes.Build(b =>
        {
            foreach (var (start, speed, size, sway) in _snow)
            {
                // A flake leaving the bottom re-enters at the top: start 700 at speed 60 is at 760
                // % 720 = 40 after one second.
                float y = (start.Y + (speed * t)) % Video.Height;
                float x = start.X + (12 * MathF.Sin((t * 0.9f) + sway));
                b.AddCircle(x, y, size, SKPathDirection.Clockwise);
            }
        });
        frame.Fill(flakes, Colors.Hex("#dce8f5", 0.22f));
    }
}
