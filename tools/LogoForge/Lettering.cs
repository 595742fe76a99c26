using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>A line of text set once and drawn letter by letter, so each letter can move on its own.</summary>
public sealed class Lettering : IDisposable
{
    private readonly List<(SKPath Outline, float X, float Width)> _letters = [];

    /// <summary>
    /// Sets <paramref name="text"/> at <paramref name="size"/> pixels per em, centred on
    /// <paramref name="centerX"/> with its baseline at <paramref name="baseline"/>, with
    /// <paramref name="tracking"/> pixels added between letters (no kerning: the tracking sets the spacing).
    /// </summary>
    public Lettering(SKTypeface face, string text, float size, float tracking, float centerX, float baseline)
    {
        using var font = FontFile.At(face, size);
        var glyphs = font.GetGlyphs(text);
        var advances = font.GetGlyphWidths(glyphs);
        Baseline = baseline;
        CapHeight = font.Metrics.CapHeight;
        float x = centerX - ((advances.Sum() + (tracking * Math.Max(0, glyphs.Length - 1))) / 2);
        Left = x;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var outline = font.GetGlyphPath(glyphs[i]) ?? new SKPath();
            outline.Offset(x, baseline);
            _letters.Add((outline, x, advances[i]));
            x += advances[i] + tracking;
        }
        Right = x - tracking;
    }

    public int Count => _letters.Count;
    public float Baseline { get; }
    public float Left { get; }
    public float Right { get; }

    /// <summary>Height of the capitals in pixels, from the font's metrics.</summary>
    public float CapHeight { get; }

    /// <summary>The centre of letter <paramref name="index"/> at half cap height.</summary>
    public Vector2 Centre(int index) => new(_letters[index].X + (_letters[index].Width / 2), Baseline - (CapHeight / 2));

    /// <summary>Letter <paramref name="index"/> scaled about its centre and moved by <paramref name="offset"/>.</summary>
    public SKPath Letter(int index, float scale, Vector2 offset)
    {
        var centre = Centre(index);
        var placement = SKMatrix.CreateScale(scale, scale, centre.X, centre.Y).PostConcat(SKMatrix.CreateTranslation(offset.X, offset.Y));
        var letter = new SKPath();
        _letters[index].Outline.Transform(placement, letter);
        return letter;
    }

    /// <summary>The whole line as set.</summary>
    public SKPath Path()
    {
        using var builder = new SKPathBuilder();
        foreach (var (outline, _, _) in _letters)
            builder.AddPath(outline, SKPathAddMode.Append);
        return builder.Detach();
    }

    public void Dispose()
    {
        foreach (var (outline, _, _) in _letters)
            outline.Dispose();
    }
}
