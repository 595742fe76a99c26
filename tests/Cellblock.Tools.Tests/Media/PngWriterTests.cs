/*
 * Checks that PngWriter and PngImage agree on a file's pixels, and that ffmpeg reads the same
 * pixels from it. Picture supplies a repeatable RGBA buffer; the round trip and the damage test
 * write it to a stream, while the ffmpeg test uses the overload that takes a path. Bad buffer
 * lengths and damaged chunks must be reported with a message that says what was wrong.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Media;

public class PngWriterTests
{
    /// <summary>Mixed content so every row filter gets chosen somewhere: noise, gradients, flat runs and transparency.</summary>
    private static byte[] Picture(int width, int height)
    {
        var rng = new Rng(42);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                bool noisy = (x / 5 + y / 3) % 3 == 0;
                rgba[i] = noisy ? (byte)rng.Range(0, 256) : (byte)(x * 7);
                rgba[i + 1] = (byte)(y * 11);
                rgba[i + 2] = (byte)((x ^ y) & 0xFF);
                // Every fourth column has alpha 0 but keeps its colour, so the round trips also
                // fail if colour under transparent pixels is lost.
                rgba[i + 3] = (byte)(x % 4 == 0 ? 0 : 255 - y);
            }
        }
        return rgba;
    }

    /// <summary>
    /// The sizes cover a single pixel, an odd width and height, and a wide picture with few rows.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(256, 3)]
    public void Written_file_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = Picture(width, height);
        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, rgba);

        var image = PngImage.Read(stream.ToArray());

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [FfmpegFact]
    public void Ffmpeg_decodes_a_written_file_to_the_same_pixels()
    {
        const int width = 45, height = 17;
        var rgba = Picture(width, height);
        string path = Path.Combine(Path.GetTempPath(), $"cellblock-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(path, width, height, rgba);
            string size = Support.RunText("ffprobe", "-v", "error", "-show_entries", "stream=width,height", "-of", "csv=p=0", path);
            // Raw rgba on standard output has four bytes a pixel and no header or row padding, so
            // it can be compared directly with the source buffer.
            var decoded = Support.Run("ffmpeg", "-v", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgba", "-");

            Assert.Equal($"{width},{height}", size);
            Assert.Equal(rgba, decoded);
        }
        finally
        {
            // Runs after a failed assertion too, and File.Delete does not throw when the file was
            // never written.
            File.Delete(path);
        }
    }

    [Fact]
    public void Wrong_buffer_length_is_refused_with_the_expected_size()
    {
        var error = Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 4, 4, new byte[10]));
        Assert.Contains("64", error.Message);
        Assert.Contains("4x4", error.Message);
    }

    [Fact]
    public void A_damaged_chunk_is_reported_by_its_crc()
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, 8, 8, Picture(8, 8));
        var bytes = stream.ToArray();
        // XOR with a non-zero value is certain to change the byte. The stored CRC covers a chunk's
        // type and data, so it no longer matches.
        bytes[40] ^= 0x5A; // inside the IDAT data

        var error = Assert.Throws<InvalidDataException>(() => PngImage.Read(bytes));
        Assert.Contains("CRC", error.Message);
    }
}
