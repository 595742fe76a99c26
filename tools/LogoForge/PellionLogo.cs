/*
 * Renders a logo animation from t alone, keeping only the backdrop and the set text between
 * frames. Draw paints the cube's glow and faces, the letters, the rule and the tagline, then fades
 * the frame. CubeFaces rebuilds the cube for each frame's scale and turn and hands over paths that
 * Draw must dispose. One sweep position lights both cube and letters, reaching the letters with a
 * delay.
 */
using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>Pellion: a teal isometric cube pops in, the name rises letter by letter, a light sweeps across.</summary>
public sealed class PellionLogo : ILogoScene
{
    private static readonly Vector2 EmblemCentre = new(640, 285);
    private readonly Backdrop _backdrop = new(Colors.Hex("#12324a"), Colors.Hex("#03070c"), new Vector2(640, 330), 820);
    private readonly Lettering _name = new(Fonts.SansBold, "PELLION", 88, 14, 640, 475);
    private readonly Lettering _tagline = new(Fonts.Sans, "STUDIOS", 24, 18, 640, 548);

    public string Name => "Pellion";
    public double Duration => 3.2;

    public void Draw(Canvas frame, double t)
    {
        _backdrop.CopyTo(frame);
        float sweep = 350 + (1050 * Ease.Window(t, 1.6, 0.85));

        float pop = Ease.Window(t, 0.15, 0.7);
        if (pop > 0)
        {
            // Grows from 0.3 to a peak of 1.07 before settling at 1, while the turn runs from -0.6
            // radians to 0 without overshoot.
            float scale = 0.3f + (0.7f * Ease.OutBack(pop));
            float turn = (1 - Ease.OutCubic(pop)) * -0.6f;
            var faces = CubeFaces(scale, turn);
            // The glow takes the joined silhouette and comes before the faces, so it doesn't spill
            // over them.
            using (var outline = Shapes.Combine(faces))
                frame.Glow(outline, Colors.Hex("#2fd4c4"), 28, 0.9f * Ease.OutCubic(pop));
            // Same order as the array from CubeFaces: top, left, right.
            string[] shades = ["#7ef0e0", "#25b3aa", "#147f80"];
            float alpha = MathF.Min(1, pop * 2.5f);
            for (int i = 0; i < faces.Length; i++)
            {
                frame.Fill(faces[i], Colors.Hex(shades[i], alpha));
                Effects.Sweep(frame, faces[i], sweep, 90, 0.55f, alpha);
                faces[i].Dispose();
            }
        }

        for (int i = 0; i < _name.Count; i++)
        {
            // Letter 0 rises from 0.65 to 1.15 s and letter 6 from 1.01 to 1.51 s, before the
            // sweep begins at 1.6 s.
            float p = Ease.OutCubic(Ease.Window(t, 0.65 + (0.06 * i), 0.5));
            if (p <= 0)
                continue;
            using var letter = _name.Letter(i, 1, new Vector2(0, 46 * (1 - p)));
            frame.Fill(letter, Colors.Hex("#eef7f8", p));
            // The sweep moves about 1235 pixels per second, so trailing by 120 lights the letters
            // roughly 0.1 s after the cube.
            Effects.Sweep(frame, letter, sweep - 120, 70, 0.7f, p);
        }

        float line = Ease.OutCubic(Ease.Window(t, 1.3, 0.6));
        if (line > 0)
        {
            using var rule = Shapes.Rect(640 - (170 * line), 505, 340 * line, 2);
            frame.Fill(rule, Colors.Hex("#3fc9bd", 0.85f));
        }
        float tag = Ease.Window(t, 1.5, 0.5);
        if (tag > 0)
        {
            using var tagline = _tagline.Path();
            frame.Fill(tagline, Colors.Hex("#86d8d0", tag));
        }

        Effects.Fade(frame, Ease.FadeInOut(t, Duration, 0.25, 0.35));
    }

    /// <summary>The three visible faces of an isometric cube: top, left, right.</summary>
    private static SKPath[] CubeFaces(float scale, float turn)
    {
        float r = 86 * scale;
        // Rotation comes before translation, so the cube turns about its own centre and not about
        // the frame's top left corner.
        var transform = Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(EmblemCentre);
        // Angles run clockwise because y points down: at full scale and no turn, 270° is the top
        // corner at (640, 199). Neighbouring faces reuse the angles 90, 210 and 330, which makes
        // their edges coincide.
        Vector2 Corner(float degrees) => Vector2.Transform(new Vector2(r * MathF.Cos(degrees * MathF.PI / 180), r * MathF.Sin(degrees * MathF.PI / 180)), transform);
        var centre = Vector2.Transform(Vector2.Zero, transform);
        return
        [
            Shapes.Polygon(centre, Corner(210), Corner(270), Corner(330)),
            Shapes.Polygon(centre, Corner(90), Corner(150), Corner(210)),
            Shapes.Polygon(centre, Corner(330), Corner(30), Corner(90)),
        ];
    }
}
