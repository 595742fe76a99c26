using System.Numerics;
using System.Runtime.CompilerServices;
using Cellblock.Engine;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Color;

namespace Cellblock.Desktop.Ui;

/// <summary>Draws a label: wrapped, aligned in its rectangle, with its soft shadow.</summary>
internal sealed class TextPainter
{
    private const float LineSpacing = 1.12f;

    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Label, TextBlock> _blocks = new();

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Label label, Rectangle rect, float scale, EngineColor color)
    {
        if (label.Text.Length == 0 || color.A <= 0)
            return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var font = _fonts.Get(label.Bold, size);
        float spacingPerSize = _fonts.HasTrueType ? 0f : 0.1f;
        var block = _blocks.GetValue(label, static _ => new TextBlock());
        block.Update(label.Text, label.WordWrap, font, spacingPerSize, rect.Width / size);

        var lines = block.Lines;
        float lineHeight = size * LineSpacing;
        bool shadow = label.ShadowColor.A > 0;
        float offset = MathF.Max(1f, size * 0.06f);
        var shadowColor = (label.ShadowColor with { A = label.ShadowColor.A * color.A }).ToRaylib();
        var textColor = color.ToRaylib();
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var corner = TextLayout.Corner(i, lines.Count, block.Width(i, size), rect, lineHeight, label.Alignment);
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
            if (shadow)
                Raylib.DrawTextEx(font, lines[i], at + new Vector2(offset, offset), size, spacingPerSize * size, shadowColor);
            Raylib.DrawTextEx(font, lines[i], at, size, spacingPerSize * size, textColor);
        }
    }
}
