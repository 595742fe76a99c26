using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>
/// The DejaVu faces the lettering uses (the fonts-dejavu-core package, which ffmpeg's own
/// dependencies bring along). CELLBLOCK_FONT_DIR points elsewhere when they live in another folder.
/// </summary>
public static class Fonts
{
    private static readonly Dictionary<string, TrueTypeFont> Loaded = new(StringComparer.Ordinal);

    public static TrueTypeFont SansBold => Get("DejaVuSans-Bold.ttf");
    public static TrueTypeFont Sans => Get("DejaVuSans.ttf");
    public static TrueTypeFont SerifBold => Get("DejaVuSerif-Bold.ttf");

    public static string Folder =>
        Environment.GetEnvironmentVariable("CELLBLOCK_FONT_DIR") is { Length: > 0 } custom ? custom : "/usr/share/fonts/truetype/dejavu";

    private static TrueTypeFont Get(string file)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(file, out var font))
                return font;
            string path = Path.Combine(Folder, file);
            if (!File.Exists(path))
                throw new FileNotFoundException($"font {file} not found in {Folder}: install fonts-dejavu-core or set CELLBLOCK_FONT_DIR", path);
            font = TrueTypeFont.Load(path);
            Loaded[file] = font;
            return font;
        }
    }
}
