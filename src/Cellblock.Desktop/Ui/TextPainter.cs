using System.Numerics;
using Cellblock.Engine;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Color;

namespace Cellblock.Desktop.Ui;

/// <summary>Draws a label: wrapped, aligned in its rectangle, with its soft shadow.</summary>
internal sealed class TextPainter
{
    private const float LineSpacing = 1.12f;

    private readonly FontLibrary _fonts;

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Label label, Rectangle rect, float scale, EngineColor color)
    {
        if (label.Text.Length == 0 || color.A <= 0)
            return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var font = _fonts.Get(label.Bold, size);
        float spacing = _fonts.HasTrueType ? 0f : size / 10f;
        float Measure(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;

        var lines = TextLayout.Lines(label.Text, rect.Width, label.WordWrap, Measure);
        var corners = TextLayout.Place(lines, rect, size * LineSpacing, label.Alignment, Measure);
        bool shadow = label.ShadowColor.A > 0;
        float offset = MathF.Max(1f, size * 0.06f);
        var shadowColor = (label.ShadowColor with { A = label.ShadowColor.A * color.A }).ToRaylib();
        var textColor = color.ToRaylib();
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
                continue;
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(corners[i].X), MathF.Round(corners[i].Y));
            if (shadow)
                Raylib.DrawTextEx(font, lines[i], at + new Vector2(offset, offset), size, spacing, shadowColor);
            Raylib.DrawTextEx(font, lines[i], at, size, spacing, textColor);
        }
    }
}
