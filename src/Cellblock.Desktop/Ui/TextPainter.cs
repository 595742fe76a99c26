using System.Numerics;
using System.Runtime.CompilerServices;
using Cellblock.Engine;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Color;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Draws a label: wrapped, aligned in its rectangle, with its soft shadow. A text that does not
/// fit its rectangle (a line wider than it, or more lines than its height holds) is still drawn,
/// over whatever is beside it, and noted in <see cref="Overflows"/> once for each text.
/// </summary>
internal sealed class TextPainter
{
    private const float LineSpacing = 1.12f;

    // Glyph outlines round differently from the layout; a pixel or two is not a text that overflows.
    private const float WidthSlack = 2f;
    private const float HeightSlack = 1.25f;

    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Label, TextBlock> _blocks = new();

    /// <summary>Labels found too big for their rectangle since the owner last emptied the list.</summary>
    public List<string> Overflows { get; } = new();

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Label label, Rectangle rect, float scale, EngineColor color)
    {
        if (label.Text.Length == 0 || color.A <= 0)
            return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var font = _fonts.Get(label.Bold, size);
        float spacingPerSize = _fonts.HasTrueType ? 0f : 0.1f;
        var block = _blocks.GetValue(label, static _ => new TextBlock());
        bool broken = block.Update(label.Text, label.WordWrap, font, spacingPerSize, rect.Width / size);

        var lines = block.Lines;
        float lineHeight = size * LineSpacing;
        if (broken)
            NoteOverflow(label, block, rect, size, lineHeight);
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

    private void NoteOverflow(Label label, TextBlock block, Rectangle rect, float size, float lineHeight)
    {
        float width = block.WidestLine(size);
        float height = block.Lines.Count * lineHeight;
        bool tooWide = width > rect.Width + WidthSlack;
        bool tooTall = block.Lines.Count > 1 && height > rect.Height * HeightSlack;
        if ((!tooWide && !tooTall) || block.OverflowNoted == label.Text)
            return;
        block.OverflowNoted = label.Text;
        Overflows.Add(FormattableString.Invariant($"The text '{label.Text}' of '{label.SceneObject.Path}' does not fit its box: it needs {width:F0} x {height:F0} px, the box is {rect.Width:F0} x {rect.Height:F0}."));
    }
}
