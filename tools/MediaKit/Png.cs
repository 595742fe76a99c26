using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>Writes canvases as 8-bit RGBA PNG files and reads PNG files back, through Skia.</summary>
public static class Png
{
    // Fixed filters and compression, and no colour profile, so the same pixels give the same bytes.
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static void Save(string path, Canvas canvas)
    {
        using var file = File.Create(path);
        Save(file, canvas);
    }

    public static void Save(Stream output, Canvas canvas)
    {
        using var bitmap = canvas.ToBitmap();
        Save(output, bitmap);
    }

    /// <summary>Writes straight-alpha RGBA bytes, row by row from the top.</summary>
    public static void Save(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"PNG size must be positive, got {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} RGBA bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        rgba.CopyTo(bitmap.GetPixelSpan());
        Save(output, bitmap);
    }

    /// <summary>Decodes a PNG file to straight-alpha RGBA.</summary>
    public static PngImage Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"image not found: {path}", path);
        return Load(File.ReadAllBytes(path), path);
    }

    public static PngImage Load(byte[] file, string name = "PNG data")
    {
        using var codec = SKCodec.Create(new MemoryStream(file)) ?? throw new InvalidDataException($"{name}: not an image Skia can read");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png)
            throw new InvalidDataException($"{name}: a {codec.EncodedFormat} image, not a PNG");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        var result = codec.GetPixels(info, rgba);
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"{name}: decoding failed ({result})");
        return new PngImage(info.Width, info.Height, rgba);
    }

    private static void Save(Stream output, SKBitmap bitmap)
    {
        using var pixels = bitmap.PeekPixels();
        if (!pixels.Encode(output, Options))
            throw new IOException($"Skia could not encode a {bitmap.Width}x{bitmap.Height} PNG");
    }
}

/// <summary>A decoded picture: straight-alpha RGBA bytes, row by row from the top.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pixel at (x, y) as R, G, B, A bytes.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
