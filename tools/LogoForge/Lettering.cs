using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>A line of text set once and drawn letter by letter, so each letter can move on its own.</summary>
public sealed class Lettering
{
    private readonly TrueTypeFont _font;
    private readonly float _size;
    private readonly List<(char Letter, float X, float Width)> _letters = [];

    /// <summary>Sets <paramref name="text"/> centred on <paramref name="centerX"/> with its baseline at <paramref name="baseline"/>.</summary>
    public Lettering(TrueTypeFont font, string text, float size, float tracking, float centerX, float baseline)
    {
        _font = font;
        _size = size;
        Baseline = baseline;
        float scale = size / font.UnitsPerEm;
        float x = centerX - (font.Measure(text, size, tracking) / 2);
        Left = x;
        foreach (char c in text)
        {
            float advance = font.Advance(c) * scale;
            _letters.Add((c, x, advance));
            x += advance + tracking;
        }
        Right = x - tracking;
    }

    public int Count => _letters.Count;
    public float Baseline { get; }
    public float Left { get; }
    public float Right { get; }

    /// <summary>Cap height in pixels (close enough for centring: 0.73 em in DejaVu).</summary>
    public float CapHeight => _size * 0.73f;

    /// <summary>The centre of letter <paramref name="index"/> at half cap height.</summary>
    public Vector2 Centre(int index) => new(_letters[index].X + (_letters[index].Width / 2), Baseline - (CapHeight / 2));

    /// <summary>Adds letter <paramref name="index"/> scaled about its centre and moved by <paramref name="offset"/>.</summary>
    public void AddLetter(PathBuilder path, int index, float scale, Vector2 offset)
    {
        var (letter, x, _) = _letters[index];
        var centre = Centre(index);
        var saved = path.Transform;
        path.Transform = Matrix3x2.CreateScale(scale, centre) * Matrix3x2.CreateTranslation(offset) * saved;
        _font.AddText(path, letter.ToString(), x, Baseline, _size);
        path.Transform = saved;
    }

    /// <summary>A path of the whole line as set.</summary>
    public PathBuilder Path()
    {
        var path = new PathBuilder();
        for (int i = 0; i < Count; i++)
            AddLetter(path, i, 1, Vector2.Zero);
        return path;
    }
}
