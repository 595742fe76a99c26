namespace Cellblock.Rendering;

/// <summary>
/// The smaller images of a texture, each half the size of the one before down to one pixel,
/// made on the CPU by averaging 2x2 blocks of RGBA bytes. The software GL driver builds them
/// far more slowly (it compiles a blit shader first), and here they can be made off the main
/// thread while a scene loads.
/// </summary>
public static class MipChain
{
    /// <summary>How many images the chain of a <paramref name="width"/> by <paramref name="height"/> image holds, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain, levels one after another as GL uploads them.</summary>
    public static int Size(int width, int height)
    {
        int size = 0;
        int levels = Levels(width, height);
        for (int level = 0; level < levels; level++)
        {
            size += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return size;
    }

    /// <summary>
    /// Writes the chain of <paramref name="image"/> (RGBA, <paramref name="width"/> by
    /// <paramref name="height"/>) into <paramref name="chain"/>, which is <see cref="Size"/> long
    /// and starts with a copy of the image.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> image, int width, int height, Span<byte> chain)
    {
        if (width <= 0 || height <= 0 || image.Length < width * height * 4)
            throw new ArgumentException($"An image of {width}x{height} needs {width * height * 4} bytes, not {image.Length}.", nameof(image));
        if (chain.Length < Size(width, height))
            throw new ArgumentException($"The chain of a {width}x{height} image needs {Size(width, height)} bytes, not {chain.Length}.", nameof(chain));
        image[..(width * height * 4)].CopyTo(chain);
        int offset = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = chain.Slice(offset, width * height * 4);
            var target = chain.Slice(offset + source.Length, w * h * 4);
            Halve(source, width, height, target, w, h);
            offset += source.Length;
            (width, height) = (w, h);
        }
    }

    /// <summary>Each target pixel is the rounded mean of the 2x2 block above it (1x2 or 2x1 where a side is already 1).</summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int t = (y * w + x) * 4;
                for (int channel = 0; channel < 4; channel++)
                    target[t + channel] = (byte)((source[a + channel] + source[b + channel] + source[c + channel] + source[d + channel] + 2) >> 2);
            }
        }
    }
}
