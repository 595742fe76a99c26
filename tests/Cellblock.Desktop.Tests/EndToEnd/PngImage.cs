/*
 * Decodes a PNG once into a managed RGBA array, which the indexer and the colour count then read
 * without touching raylib again. Load is the way in, since the constructor is private.
 */
using Raylib_cs;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>A PNG file's pixels, decoded with raylib's image loader (no window needed).</summary>
internal sealed class PngImage
{
    private readonly byte[] _rgba;

    private unsafe PngImage(string path)
    {
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        // raylib reports a failed decode by an empty image, not an exception. Throwing here,
        // before the try, leaves nothing to unload.
        if (image.Width == 0)
            throw new InvalidDataException($"{path} is not a readable PNG");
        try
        {
            // PNGs may be grey, palette or RGB; the size and index sums below hold only at four
            // bytes a pixel.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Width = image.Width;
            Height = image.Height;
            // Copied because the native pixels are gone after UnloadImage.
            _rgba = new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static PngImage Load(string path) => new(path);

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another from the top: at width 1280, (95, 135) starts at (135 *
            // 1280 + 95) * 4 = 691580.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int as the set's key and leaves alpha out, so pixels
        // that differ only in alpha count as one colour.
        for (int i = 0; i < _rgba.Length; i += 4)
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return seen.Count;
    }
}
