using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// A label's lines as last broken, with their widths per pixel of font size, kept until its text,
/// font or room changes, so a steady UI measures and allocates nothing per frame. Widths grow in
/// step with the size, so a label on a world canvas (drawn larger as it comes closer) keeps its
/// lines as long as its room grows with it.
/// </summary>
internal sealed class TextBlock
{
    private const float SameRoom = 1e-4f;

    private string? _text;
    private bool _wrap;
    private uint _fontTexture;
    private int _fontSize;
    private float _spacingPerSize;
    private float _roomPerSize;
    private float _widestParagraph;
    private bool _broken;
    private readonly List<float> _widths = new();

    public List<string> Lines { get; private set; } = new();

    /// <summary>The text last found too big for its room, so each text is reported once, however its room changes.</summary>
    public string? OverflowNoted { get; set; }

    /// <summary>Width of line <paramref name="index"/> in pixels at <paramref name="size"/>.</summary>
    public float Width(int index, float size) => _widths[index] * size;

    /// <summary>Breaks the text again if anything it depends on changed; true when it did.</summary>
    public bool Update(string text, bool wrap, Font font, float spacingPerSize, float roomPerSize)
    {
        bool sameText = (object)text == _text || text == _text;
        bool sameFont = font.Texture.Id == _fontTexture && font.BaseSize == _fontSize && spacingPerSize == _spacingPerSize;
        // Lines that were not broken stay so in any room at least as wide as the widest of them.
        bool sameRoom = MathF.Abs(roomPerSize - _roomPerSize) <= SameRoom * MathF.Max(1f, _roomPerSize)
                        || (!_broken && roomPerSize >= _widestParagraph);
        if (sameText && sameFont && wrap == _wrap && sameRoom)
            return false;
        (_text, _wrap, _fontTexture, _fontSize, _spacingPerSize, _roomPerSize) = (text, wrap, font.Texture.Id, font.BaseSize, spacingPerSize, roomPerSize);
        Break(text, wrap, font, spacingPerSize, roomPerSize);
        return true;
    }

    /// <summary>Width of the widest line in pixels at <paramref name="size"/>.</summary>
    public float WidestLine(float size)
    {
        float widest = 0f;
        foreach (float width in _widths)
            widest = MathF.Max(widest, width);
        return widest * size;
    }

    // Apart from Update, whose unchanged path must not pay for the measuring closure.
    private void Break(string text, bool wrap, Font font, float spacingPerSize, float roomPerSize)
    {
        float reference = MathF.Max(font.BaseSize, 1);
        float Measure(string s) => Raylib.MeasureTextEx(font, s, reference, spacingPerSize * reference).X / reference;
        Lines = TextLayout.Lines(text, roomPerSize, wrap, Measure);
        _widths.Clear();
        _widestParagraph = 0f;
        foreach (var paragraph in text.Split('\n'))
            _widestParagraph = MathF.Max(_widestParagraph, Measure(paragraph.TrimEnd('\r')));
        foreach (var line in Lines)
            _widths.Add(Measure(line));
        _broken = Lines.Count != text.Split('\n').Length;
    }
}
