using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Rasterises a TrueType font at one size into a glyph atlas on a worker thread, the CPU half of
/// raylib's font loading; the main thread then only uploads the atlas (GL lives there). Started
/// as the window opens, the fonts are ready before the first frame needs them, so that frame
/// does not spend tens of milliseconds rendering glyphs.
/// </summary>
internal sealed unsafe class FontBaker
{
    /// <summary>Room around each glyph in the atlas, as raylib leaves it.</summary>
    private const int Padding = 4;

    private readonly Task<Baked?> _work;
    private bool _taken;

    private sealed record Baked(nint Glyphs, nint Recs, Image Atlas, int Count);

    public FontBaker(byte[] ttf, int size, int[] codepoints) =>
        _work = Task.Run(() => Bake(ttf, size, codepoints));

    private static Baked? Bake(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Each glyph keeps its own image cut from the atlas, as raylib's loader leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Baked((nint)glyphs, (nint)recs, atlas, codepoints.Length);
    }

    /// <summary>Waits for the atlas and uploads it (main thread); null when the font could not be read.</summary>
    public Font? Take(int size)
    {
        _taken = true;
        if (_work.Result is not { } baked)
            return null;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = baked.Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(baked.Atlas),
            Recs = (Rectangle*)baked.Recs,
            Glyphs = (GlyphInfo*)baked.Glyphs,
        };
        Raylib.UnloadImage(baked.Atlas);
        return font;
    }

    /// <summary>Frees an atlas nobody took (the run ended before that size was drawn).</summary>
    public void Discard()
    {
        if (_taken)
            return;
        _taken = true;
        if (_work.Result is not { } baked)
            return;
        Raylib.UnloadFontData((GlyphInfo*)baked.Glyphs, baked.Count);
        Raylib.MemFree((void*)baked.Recs);
        Raylib.UnloadImage(baked.Atlas);
    }
}
