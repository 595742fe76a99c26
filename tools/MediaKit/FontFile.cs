using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>Opens font files for Skia, saying which file when one is missing or unreadable.</summary>
public static class FontFile
{
    public static SKTypeface Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"font file not found: {path}", path);
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path}: not a font file Skia can read");
    }

    /// <summary>A font for drawing outlines: unhinted, with exact (unrounded) advances.</summary>
    public static SKFont At(SKTypeface face, float size) =>
        new(face, size) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true, Edging = SKFontEdging.Antialias };
}
