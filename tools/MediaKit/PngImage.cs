/*
 * Decodes a PNG held in memory into RGBA bytes by walking its chunks once and checking each CRC
 * before the contents are used. The header chunk sets the size, the data chunks are gathered into
 * one buffer, and after the walk Unfilter inflates that buffer and reverses the row filters from
 * top to bottom. Instances come only from Read; its path overload loads the file and puts the path
 * in front of format errors.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cellblock.Tools.Media;

/// <summary>A decoded 8-bit RGBA PNG (the kind <see cref="PngWriter"/> writes), for checking written files.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngImage Read(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < 8 || file[0] != 0x89 || file[1] != (byte)'P' || file[2] != (byte)'N' || file[3] != (byte)'G')
            throw new InvalidDataException("not a PNG file (bad signature)");
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        // The smallest chunk takes 12 bytes: length, type and CRC of 4 each around an empty body.
        // A shorter tail ends the walk.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // Must come before the slices below. The length is read as signed, so a value above
            // int.MaxValue shows up as negative.
            if (length < 0 || pos + 12 + length > file.Length)
                throw new InvalidDataException($"chunk {type} at byte {pos} runs past the end of the file");
            var data = file.AsSpan(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers type and data but not the length field, hence 4 + length bytes from
            // pos + 4.
            if (Crc32.Compute(file.AsSpan(pos + 4, 4 + length)) != stored)
                throw new InvalidDataException($"chunk {type} at byte {pos} has a bad CRC");
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                    throw new InvalidDataException($"only 8-bit RGBA non-interlaced PNGs are read (depth {data[8]}, colour type {data[9]}, interlace {data[12]})");
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split across several IDAT chunks at any byte, so the
                // bodies are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException("no IHDR chunk");
        return new PngImage(width, height, Unfilter(width, height, idat.ToArray()));
    }

    /// <summary>The pixel at (x, y) as R, G, B, A bytes.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // In an image 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. Keep x below
        // Width, or the index lands in the next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    private static byte[] Unfilter(int width, int height, byte[] compressed)
    {
        int stride = width * 4;
        var rgba = new byte[stride * height];
        using var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        // PNG filters treat the row above the first one as zeros, which a new array supplies.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes, so a 2x3 image
            // inflates to 3 * (1 + 8) = 27 bytes.
            int filter = zlib.ReadByte();
            if (filter < 0)
                throw new InvalidDataException($"image data ends at row {y} of {height}");
            var row = rgba.AsSpan(y * stride, stride);
            zlib.ReadExactly(row);
            PngFilters.Undo((byte)filter, row, previous);
            row.CopyTo(previous);
        }
        return rgba;
    }
}
