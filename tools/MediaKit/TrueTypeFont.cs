/*
 * Reads glyph outlines from a font file held in memory and adds them to a PathBuilder. The
 * constructor records table offsets and header values once; later calls read the bytes by absolute
 * offset and change no field. AddText maps each character to a glyph, and AddGlyph decodes it as a
 * simple outline or as a composite, which calls AddGlyph again with a combined matrix. Points end
 * up in EmitContour, which writes lines and quadratic curves. U16, S16 and U32 throw
 * InvalidDataException for a read outside the file.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Cellblock.Tools.Media;

/// <summary>
/// Reads the outlines of a TrueType font (glyf flavour) and lays out single lines of text as
/// paths. No hinting and no kerning: logo lettering is set with explicit tracking anyway.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly byte[] _data;
    private readonly string _name;
    private readonly Dictionary<string, int> _tables = new(StringComparer.Ordinal);
    private readonly int _glyphCount;
    private readonly int _horizontalMetrics;
    private readonly bool _longOffsets;
    private readonly int _cmapSubtable;

    private TrueTypeFont(byte[] data, string name)
    {
        // These two are set first because the readers and Bad use them from here on.
        _data = data;
        _name = name;
        if (data.Length < 12)
            throw Bad("too short for a font header");
        int tableCount = U16(4);
        for (int i = 0; i < tableCount; i++)
        {
            // A 12-byte header is followed by 16-byte records of tag, checksum, offset and length,
            // so the offset is at +8. Record 2 starts at byte 44.
            int record = 12 + (i * 16);
            if (record + 16 > data.Length)
                throw Bad("table directory runs past the end of the file");
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            _tables[tag] = (int)U32(record + 8);
        }
        // Later code indexes _tables without checking, so a missing table has to be refused here.
        foreach (var needed in (string[])["head", "maxp", "hhea", "hmtx", "cmap", "loca", "glyf"])
        {
            if (!_tables.ContainsKey(needed))
                throw Bad($"no '{needed}' table (only TrueType-outline fonts are read)");
        }
        UnitsPerEm = U16(_tables["head"] + 18);
        // Selects the width of loca entries: 32-bit byte offsets, or 16-bit offsets stored halved.
        _longOffsets = S16(_tables["head"] + 50) != 0;
        _glyphCount = U16(_tables["maxp"] + 4);
        Ascender = S16(_tables["hhea"] + 4);
        Descender = S16(_tables["hhea"] + 6);
        _horizontalMetrics = U16(_tables["hhea"] + 34);
        _cmapSubtable = FindUnicodeCmap();
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    public static TrueTypeFont Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"font file not found: {path}", path);
        return new TrueTypeFont(File.ReadAllBytes(path), path);
    }

    /// <summary>
    /// Finds the glyph for one UTF-16 unit in the format 4 map. Returns 0, the missing-character
    /// glyph, when nothing maps it.
    /// </summary>
    public int GlyphIndex(char c)
    {
        int sub = _cmapSubtable;
        int segCount = U16(sub + 6) / 2;
        // Four parallel arrays of 2-byte entries, with a reserved word after the first. For 3
        // segments they start at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + (segCount * 2) + 2, deltas = starts + (segCount * 2), ranges = deltas + (segCount * 2);
        for (int i = 0; i < segCount; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after c is the only
            // candidate. If it starts after c, the character falls in a gap.
            if (U16(ends + (i * 2)) < c)
                continue;
            int start = U16(starts + (i * 2));
            if (start > c)
                return 0;
            int rangeOffset = U16(ranges + (i * 2));
            // The sum wraps at 65536, and the mask brings a negative one back into range.
            // Character 65 with delta -36 gives glyph 29.
            if (rangeOffset == 0)
                return (c + S16(deltas + (i * 2))) & 0xFFFF;
            // A nonzero range offset counts bytes from its own place in the ranges array, so the
            // address starts at that entry. A stored 0 means no glyph and gets no delta.
            int glyph = U16(ranges + (i * 2) + rangeOffset + ((c - start) * 2));
            return glyph == 0 ? 0 : (glyph + S16(deltas + (i * 2))) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>Advance width of a character in font units.</summary>
    public int Advance(char c)
    {
        int glyph = GlyphIndex(c);
        // Glyphs beyond the last full hmtx entry share its advance: with 3 entries, glyph 10 reads
        // entry 2. An entry is 4 bytes, with the advance first.
        int metric = Math.Min(glyph, _horizontalMetrics - 1);
        return U16(_tables["hmtx"] + (metric * 4));
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels per em, with extra space between letters.</summary>
    public float Measure(string text, float size, float tracking = 0)
    {
        float scale = size / UnitsPerEm, width = 0;
        // Tracking goes between letters only, so three letters get it twice and the width stays
        // right for centring. Empty text measures 0.
        for (int i = 0; i < text.Length; i++)
            width += (Advance(text[i]) * scale) + (i + 1 < text.Length ? tracking : 0);
        return width;
    }

    /// <summary>Adds the outlines of <paramref name="text"/> with its baseline starting at (x, baseline).</summary>
    public void AddText(PathBuilder path, string text, float x, float baseline, float size, float tracking = 0)
    {
        float scale = size / UnitsPerEm;
        foreach (char c in text)
        {
            // The negative scale flips y, which points up in the font and down on the canvas. At
            // 20 pixels for 1000 units per em, point (500, 700) lands 10 right of x and 14 above
            // the baseline.
            var placement = new Matrix3x2(scale, 0, 0, -scale, x, baseline);
            AddGlyph(path, GlyphIndex(c), placement, depth: 0);
            x += (Advance(c) * scale) + tracking;
        }
    }

    /// <summary>Adds <paramref name="text"/> centred on <paramref name="centerX"/>.</summary>
    public void AddCentered(PathBuilder path, string text, float centerX, float baseline, float size, float tracking = 0) =>
        AddText(path, text, centerX - (Measure(text, size, tracking) / 2), baseline, size, tracking);

    private void AddGlyph(PathBuilder path, int glyph, Matrix3x2 placement, int depth)
    {
        // The depth limit stops composites that refer back to themselves.
        if (glyph >= _glyphCount || depth > 8)
            return;
        int loca = _tables["loca"];
        // An outline ends where the next glyph's begins, so two neighbouring loca entries are
        // read. A short entry of 150 means byte 300.
        int start = _longOffsets ? (int)U32(loca + (glyph * 4)) : U16(loca + (glyph * 2)) * 2;
        int end = _longOffsets ? (int)U32(loca + (glyph * 4) + 4) : U16(loca + (glyph * 2) + 2) * 2;
        // Equal offsets mean a glyph without an outline, such as a space; AddText still moves on
        // by its advance.
        if (end <= start)
            return;
        int at = _tables["glyf"] + start;
        int contours = S16(at);
        // A negative contour count marks a composite. Its components start after 10 bytes: the
        // count and four 16-bit bounds.
        if (contours >= 0)
            AddSimpleGlyph(path, at, contours, placement);
        else
            AddCompositeGlyph(path, at + 10, placement, depth);
    }

    private void AddSimpleGlyph(PathBuilder path, int at, int contourCount, Matrix3x2 placement)
    {
        var endPoints = new int[contourCount];
        for (int i = 0; i < contourCount; i++)
            endPoints[i] = U16(at + 10 + (i * 2));
        // End points hold the index of each contour's last point, so 3 and 7 mean 8 points, split
        // into 0-3 and 4-7.
        int pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        int pos = at + 10 + (contourCount * 2);
        // Steps over the hinting instructions, whose byte count comes first.
        pos += 2 + U16(pos);

        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte flag = _data[pos++];
            // Bit 8 says a repeat count follows; a count of 3 sets four flags in all. The bound on
            // i keeps a long run inside the array.
            int repeat = (flag & 8) != 0 ? _data[pos++] : 0;
            for (int r = 0; r <= repeat && i < pointCount; r++)
                flags[i++] = flag;
        }
        var points = new Vector2[pointCount];
        int value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            // Coordinates are stored as differences, with all x values before the y values, so pos
            // must run through this loop before the next one.
            value += ReadCoordinate(ref pos, flags[i], shortBit: 2, sameBit: 16);
            points[i].X = value;
        }
        value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            value += ReadCoordinate(ref pos, flags[i], shortBit: 4, sameBit: 32);
            points[i].Y = value;
        }

        int first = 0;
        foreach (int last in endPoints)
        {
            var contour = new List<(Vector2 P, bool On)>();
            for (int i = first; i <= last; i++)
                contour.Add((Vector2.Transform(points[i], placement), (flags[i] & 1) != 0));
            EmitContour(path, contour);
            first = last + 1;
        }
    }

    /// <summary>
    /// The meaning of sameBit depends on shortBit. With a one-byte delta it gives the sign, so byte
    /// 5 without it is -5; otherwise it means no change and no bytes are read. With neither bit
    /// set, a signed 16-bit delta follows.
    /// </summary>
    private int ReadCoordinate(ref int pos, byte flag, int shortBit, int sameBit)
    {
        if ((flag & shortBit) != 0)
        {
            int delta = _data[pos++];
            return (flag & sameBit) != 0 ? delta : -delta;
        }
        if ((flag & sameBit) != 0)
            return 0;
        int wide = S16(pos);
        pos += 2;
        return wide;
    }

    private static void EmitContour(PathBuilder path, List<(Vector2 P, bool On)> contour)
    {
        if (contour.Count < 2)
            return;
        int startIndex = contour.FindIndex(p => p.On);
        // Starts on an on-curve point if there is one. Otherwise it starts midway between points 0
        // and 1, and the loop then runs from point 1 round to point 0.
        Vector2 start = startIndex >= 0 ? contour[startIndex].P : (contour[0].P + contour[1].P) / 2;
        if (startIndex < 0)
            startIndex = 0;
        path.MoveTo(start.X, start.Y);
        Vector2? control = null;
        // Runs through Count inclusive to come back to the starting point, which draws the closing
        // segment.
        for (int k = 1; k <= contour.Count; k++)
        {
            var (p, on) = contour[(startIndex + k) % contour.Count];
            if (on)
            {
                if (control is { } c)
                    path.QuadTo(c.X, c.Y, p.X, p.Y);
                else
                    path.LineTo(p.X, p.Y);
                control = null;
            }
            else
            {
                if (control is { } c)
                {
                    // Two control points in a row imply an on-curve point halfway between: (0, 0)
                    // and (10, 0) give (5, 0).
                    var mid = (c + p) / 2;
                    path.QuadTo(c.X, c.Y, mid.X, mid.Y);
                }
                control = p;
            }
        }
        // A control is left over only when the contour has no on-curve point; this curve leads
        // back to the implied start.
        if (control is { } last)
            path.QuadTo(last.X, last.Y, start.X, start.Y);
        path.Close();
    }

    private void AddCompositeGlyph(PathBuilder path, int pos, Matrix3x2 placement, int depth)
    {
        const int ArgsAreWords = 1, ArgsAreXy = 2, HaveScale = 8, MoreComponents = 32, HaveXyScale = 64, HaveTwoByTwo = 128;
        int flags;
        do
        {
            flags = U16(pos);
            int glyph = U16(pos + 2);
            pos += 4;
            float dx, dy;
            if ((flags & ArgsAreWords) != 0)
            {
                dx = S16(pos);
                dy = S16(pos + 2);
                pos += 4;
            }
            else
            {
                dx = (sbyte)_data[pos];
                dy = (sbyte)_data[pos + 1];
                pos += 2;
            }
            // Without this flag the arguments are point numbers, not offsets, so the component
            // stays at the origin. Their bytes have been stepped over already.
            if ((flags & ArgsAreXy) == 0)
                dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & HaveScale) != 0)
            {
                a = d = F2Dot14(pos);
                pos += 2;
            }
            else if ((flags & HaveXyScale) != 0)
            {
                a = F2Dot14(pos);
                d = F2Dot14(pos + 2);
                pos += 4;
            }
            else if ((flags & HaveTwoByTwo) != 0)
            {
                a = F2Dot14(pos);
                b = F2Dot14(pos + 2);
                c = F2Dot14(pos + 4);
                d = F2Dot14(pos + 6);
                pos += 8;
            }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // The component's own transform applies first and the parent's second, so dx and dy
            // are scaled from font units along with the points.
            AddGlyph(path, glyph, local * placement, depth + 1);
        }
        while ((flags & MoreComponents) != 0);
    }

    private int FindUnicodeCmap()
    {
        int cmap = _tables["cmap"];
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(record), encoding = U16(record + 2);
            // Subtable offsets count from the start of the cmap table. The first Unicode record
            // with a format 4 subtable wins.
            int sub = cmap + (int)U32(record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(sub) == 4)
                return sub;
        }
        throw Bad("no Unicode BMP character map (format 4)");
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 is 1 and 8192 is 0.5.
    /// </summary>
    private float F2Dot14(int at) => S16(at) / 16384f;

    private int U16(int at) => CheckRange(at, 2) ? BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at)) : 0;

    private short S16(int at) => CheckRange(at, 2) ? BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at)) : (short)0;

    private uint U32(int at) => CheckRange(at, 4) ? BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at)) : 0;

    /// <summary>
    /// Returns true or throws, so a read outside the file cannot pass for a zero value.
    /// </summary>
    private bool CheckRange(int at, int size) =>
        at >= 0 && at + size <= _data.Length ? true : throw Bad($"read at byte {at} runs past the end of the file");

    private InvalidDataException Bad(string what) => new($"{_name}: {what}");
}
