using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// The UI's TrueType fonts (DejaVu Sans, regular and bold) rasterised at a few sizes with the
/// characters our texts use; raylib's built-in font when no font file is found. Every size is
/// rasterised on workers from the start (<see cref="FontBaker"/>), so drawing a text size for
/// the first time only uploads its atlas.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Sizes in pixels; a text is drawn from the smallest one at least as large as it needs.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 72];

    private static readonly string[] RegularFiles = ["DejaVuSans.ttf"];
    private static readonly string[] BoldFiles = ["DejaVuSans-Bold.ttf"];
    private static readonly string[] SystemFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = new();
    private readonly Dictionary<(bool Bold, int Size), FontBaker> _baking = new();
    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly int[] _codepoints = Codepoints();

    public FontLibrary(Log log, string? assetRoot)
    {
        var folders = new List<string>();
        if (assetRoot is not null)
            folders.Add(Path.Combine(assetRoot, "fonts"));
        folders.AddRange(SystemFolders);
        _regular = Find(folders, RegularFiles, out string? regularPath);
        _bold = Find(folders, BoldFiles, out _) ?? _regular;
        log.Info(_regular is null
            ? "UI font: DejaVu Sans was not found; using raylib's built-in font."
            : $"UI font: {regularPath}");
        if (_regular is null)
            return;
        foreach (int size in Sizes)
        {
            _baking[(false, size)] = new FontBaker(_regular, size, _codepoints);
            _baking[(true, size)] = new FontBaker(_bold!, size, _codepoints);
        }
    }

    public bool HasTrueType => _regular is not null;

    /// <summary>The font to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (_regular is null)
            return Raylib.GetFontDefault();
        int size = Sizes[^1];
        foreach (int s in Sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        if (_loaded.TryGetValue((bold, size), out var font))
            return font;
        font = _baking.Remove((bold, size), out var baker) && baker.Take(size) is { } baked
            ? baked
            : Raylib.LoadFontFromMemory(".ttf", bold ? _bold! : _regular, size, _codepoints, _codepoints.Length);
        if (font.GlyphCount == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>Printable ASCII and Latin-1, typographic punctuation, arrows and a few symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(32, 95));
        list.AddRange(Enumerable.Range(160, 96));
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        list.AddRange(Enumerable.Range(0x2190, 4));
        list.AddRange([0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0, 0x2665, 0x266A, 0x2699]);
        return list.ToArray();
    }

    private static byte[]? Find(IEnumerable<string> folders, string[] files, out string? found)
    {
        foreach (var folder in folders)
        {
            foreach (var file in files)
            {
                string path = Path.Combine(folder, file);
                if (File.Exists(path))
                {
                    found = path;
                    return File.ReadAllBytes(path);
                }
            }
        }
        found = null;
        return null;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in _loaded.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id)
                Raylib.UnloadFont(font);
        }
        _loaded.Clear();
        foreach (var baker in _baking.Values)
            baker.Discard();
        _baking.Clear();
    }
}
