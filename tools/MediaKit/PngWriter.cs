/*
 * Encodes RGBA pixels as a PNG of three chunks: header, one data chunk and end marker. Compress
 * runs each row through filters 0 to 4, keeps the result that PngFilters.Apply scores lowest, and
 * feeds it to zlib behind its filter number. The compressed image is built in memory first because
 * WriteChunk has to put the length ahead of the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cellblock.Tools.Media;

/// <summary>Writes 8-bit RGBA PNG files, choosing a row filter per line to keep them small.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves it open for the caller to dispose.
    /// </summary>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"PNG size must be positive, got {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} RGBA bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));

        output.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing, the last of which PngImage.Read insists on.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        using var packed = new MemoryStream();
        // The inner block disposes zlib before ToArray, since disposal writes out the remaining
        // compressed data and the checksum; leaveOpen keeps packed open past that.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var candidate = new byte[stride];
            var best = new byte[stride];
            var previous = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                long bestScore = long.MaxValue;
                byte bestFilter = 0;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long score = PngFilters.Apply(filter, row, previous, candidate);
                    // The strict comparison keeps the lower filter number on a tie: scores 50, 40,
                    // 40 for filters 0, 1, 2 pick 1. The winner is copied because the next Apply
                    // reuses candidate.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestFilter = filter;
                        candidate.CopyTo(best, 0);
                    }
                }
                zlib.WriteByte(bestFilter);
                zlib.Write(best);
                // Keeps the unfiltered row, because a decoder predicts from the restored bytes of
                // the row above.
                row.CopyTo(previous);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
            typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The CRC of the type is passed in as the start for the data, so the two need not be
        // joined in one buffer.
        uint crc = Crc32.Compute(data, Crc32.Compute(typeBytes));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
