using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>
/// The DejaVu faces the lettering uses (the fonts-dejavu-core package, which ffmpeg's own
/// dependencies bring along). CELLBLOCK_FONT_DIR points elsewhere when they live in another folder.
/// </summary>
public static class Fonts
{
    private static readonly Dictionary<string, SKTypeface> Loaded = new(StringComparer.Ordinal);

    public static SKTypeface SansBold => Get("DejaVuSans-Bold.ttf");
    public static SKTypeface Sans => Get("DejaVuSans.ttf");
    public static SKTypeface SerifBold => Get("DejaVuSerif-Bold.ttf");

    public static string Folder =>
        Environment.GetEnvironmentVariable("CELLBLOCK_FONT_DIR") is { Length: > 0 } custom ? custom : "/usr/share/fonts/truetype/dejavu";

    private static SKTypeface Get(string file)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(file, out var face))
                return face;
            string path = Path.Combine(Folder, file);
            if (!File.Exists(path))
                throw new FileNotFoundException($"font {file} not found in {Folder}: install fonts-dejavu-core or set CELLBLOCK_FONT_DIR", path);
            face = FontFile.Load(path);
            Loaded[file] = face;
            return face;
        }
    }
}
