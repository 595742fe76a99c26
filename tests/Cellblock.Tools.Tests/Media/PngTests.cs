/*
 * Checks PNG writing and reading through Png, both against each other and against ffmpeg as an
 * independent decoder. Picture makes a repeatable RGBA buffer and Encoded turns it into file bytes
 * in memory, which the tests then load, compare or damage. Refused input must raise an exception
 * whose message names the file or the expected size.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Media;

public class PngTests
{
    /// <summary>Mixed content: noise, gradients, flat runs and transparency (colour kept only where alpha is not zero).</summary>
    private static byte[] Picture(int width, int height)
    {
        // The fixed seed makes repeated calls with one size return equal buffers, which the
        // byte-for-byte comparisons need.
        var rng = new Rng(42);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                // Every fourth column is wholly zero, colour included, so an exact comparison does
                // not depend on colour surviving under zero alpha.
                bool clear = x % 4 == 0;
                bool noisy = ((x / 5) + (y / 3)) % 3 == 0;
                // The random number is drawn only for noisy pixels that are not clear, so changing
                // either condition shifts the noise after it. The gradient wraps at 256: x = 37
                // gives 259, stored as 3.
                rgba[i] = clear ? (byte)0 : noisy ? (byte)rng.Range(0, 256) : (byte)(x * 7);
                rgba[i + 1] = clear ? (byte)0 : (byte)(y * 11);
                rgba[i + 2] = clear ? (byte)0 : (byte)((x ^ y) & 0xFF);
                rgba[i + 3] = clear ? (byte)0 : (byte)(255 - y);
            }
        }
        return rgba;
    }

    private static byte[] Encoded(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        Png.Save(stream, width, height, rgba);
        return stream.ToArray();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(256, 3)]
    public void Written_file_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = Picture(width, height);

        var image = Png.Load(Encoded(width, height, rgba));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void The_same_pixels_always_give_the_same_bytes()
    {
        var rgba = Picture(64, 64);
        Assert.Equal(Encoded(64, 64, rgba), Encoded(64, 64, rgba));
    }

    [FfmpegFact]
    public void Ffmpeg_decodes_a_written_file_to_the_same_pixels()
    {
        const int width = 45, height = 17;
        var rgba = Picture(width, height);
        // The GUID keeps test runs going on at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"cellblock-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, Encoded(width, height, rgba));
            // The pixel format is probed from the file itself, because the decode below asks for
            // rgba and would convert another format without complaint.
            string size = Support.RunText("ffprobe", "-v", "error", "-show_entries", "stream=width,height,pix_fmt", "-of", "csv=p=0", path);
            var decoded = Support.Run("ffmpeg", "-v", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgba", "-");

            Assert.Equal($"{width},{height},rgba", size);
            Assert.Equal(rgba, decoded);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_canvas_is_written_with_straight_alpha()
    {
        using var canvas = new Canvas(8, 8);
        using var square = Shapes.Rect(0, 0, 4, 8);
        // Only columns 0 to 3 are painted, so x = 1 is inside the square and x = 6 stays clear.
        canvas.Fill(square, Colors.Hex("#ff8000", 0.5f));
        using var stream = new MemoryStream();
        Png.Save(stream, canvas);

        var image = Png.Load(stream.ToArray());

        var (r, g, b, a) = image.Pixel(1, 3);
        // Straight alpha keeps the full colour, 255, 128, 0; colour multiplied by the half alpha
        // would come out near 128, 64, 0. Alpha itself is 127.5 before rounding, hence the two
        // accepted values.
        Assert.Equal((255, 128, 0), (r, g, b));
        Assert.InRange(a, 127, 128);
        Assert.Equal(0, image.Pixel(6, 3).A);
    }

    [Fact]
    public void Wrong_buffer_length_is_refused_with_the_expected_size()
    {
        // A 4x4 picture needs 4 * 4 * 4 = 64 bytes, and both numbers must be in the message.
        var error = Assert.Throws<ArgumentException>(() => Png.Save(new MemoryStream(), 4, 4, new byte[10]));
        Assert.Contains("64", error.Message);
        Assert.Contains("4x4", error.Message);
    }

    [Fact]
    public void A_damaged_file_is_refused_with_its_name()
    {
        var bytes = Encoded(32, 32, Picture(32, 32));
        bytes.AsSpan(60, 40).Fill(0x5A); // inside the image data

        var error = Assert.Throws<InvalidDataException>(() => Png.Load(bytes, "damaged.png"));
        Assert.Contains("damaged.png", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused()
    {
        var error = Assert.Throws<InvalidDataException>(() => Png.Load(new byte[64], "zeros.png"));
        Assert.Contains("zeros.png", error.Message);
    }
}
