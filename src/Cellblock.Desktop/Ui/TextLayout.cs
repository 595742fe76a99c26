using System.Numerics;
using Cellblock.Engine;
using Rectangle = Raylib_cs.Rectangle;

namespace Cellblock.Desktop.Ui;

/// <summary>Breaks a label's text into lines and places them inside its rectangle.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Splits at line breaks, then (when <paramref name="wrap"/>) at spaces so no line is wider
    /// than <paramref name="maxWidth"/>; a single word wider than that is broken between characters.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                    lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int fits = FittingPrefix(line, maxWidth, measure);
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Top-left corners of each line inside <paramref name="box"/>.</summary>
    public static List<Vector2> Place(IReadOnlyList<string> lines, Rectangle box, float lineHeight, TextAlign align, Func<string, float> measure)
    {
        var corners = new List<Vector2>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
            corners.Add(Corner(i, lines.Count, measure(lines[i]), box, lineHeight, align));
        return corners;
    }

    /// <summary>Top-left corner of line <paramref name="index"/> of <paramref name="count"/>, <paramref name="width"/> wide, inside <paramref name="box"/>.</summary>
    public static Vector2 Corner(int index, int count, float width, Rectangle box, float lineHeight, TextAlign align)
    {
        float blockHeight = count * lineHeight;
        float top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) / 2f,
        };
        float x = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        return new Vector2(x, top + index * lineHeight);
    }

    private static int FittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        int fits = 1;
        while (fits < word.Length && measure(word[..(fits + 1)]) <= maxWidth)
            fits++;
        return fits;
    }
}
