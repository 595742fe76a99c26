/*
 * Checks the decoder against real clips that ffmpeg generates into a temporary folder: frame size
 * and rate, letterboxing, early shutdown and a program that cannot be started. xUnit builds a new
 * instance for each test, so each gets its own folder, and Dispose deletes it afterwards. The
 * tests that decode are skipped without ffmpeg, while the last one runs everywhere because it
 * names a program that does not exist.
 */
using Cellblock.Desktop.Video;

namespace Cellblock.Desktop.Tests.Video;

public sealed class FfmpegDecoderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cellblock-video-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 4:3 test pattern of the given length at 10 frames a second.</summary>
    private string MakeVideo(double seconds)
    {
        string path = Path.Combine(_folder, "pattern.mp4");
        // The invariant culture keeps a decimal point in the duration, since a comma separates
        // filters in ffmpeg's filter syntax.
        Tools.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi",
            "-i", $"testsrc=size=320x240:rate=10:duration={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            "-pix_fmt", "yuv420p", path);
        return path;
    }

    [FfmpegFact]
    public void Frames_come_at_the_fixed_size_and_rate_letterboxed_in_black()
    {
        string video = MakeVideo(1.0);
        using var decoder = FfmpegDecoder.Start(video, 160, 90, 10, out var whyNot);
        Assert.Null(whyNot);
        Assert.NotNull(decoder);

        var frames = new List<byte[]>();
        // TryTake also has a time limit, so the loop's end alone does not prove the video ended;
        // Finished is asserted for that.
        while (decoder.TryTake(out var frame, TimeSpan.FromSeconds(20)))
            frames.Add((byte[])frame.Clone());

        Assert.True(decoder.Finished);
        Assert.InRange(frames.Count, 9, 11);
        Assert.All(frames, f => Assert.Equal(160 * 90 * 4, f.Length));

        // 4:3 inside 16:9: black bars left and right, the picture in the middle.
        var first = frames[0];
        (byte R, byte G, byte B, byte A) Pixel(int x, int y)
        {
            // Rows of 160 pixels at four bytes each: Pixel(5, 45) starts at byte (45 * 160 + 5) *
            // 4 = 28820.
            int i = (y * 160 + x) * 4;
            return (first[i], first[i + 1], first[i + 2], first[i + 3]);
        }
        // At height 90 a 4:3 picture is 120 wide, which leaves bars 20 wide at x 0-19 and 140-159.
        Assert.Equal((0, 0, 0, 255), Pixel(5, 45));
        Assert.Equal((0, 0, 0, 255), Pixel(154, 45));
        var middle = Pixel(80, 20);
        Assert.True(middle.R + middle.G + middle.B > 100, $"the picture is missing: {middle}");
    }

    [FfmpegFact]
    public void Stopping_early_ends_ffmpeg_and_the_reader()
    {
        string video = MakeVideo(30.0);
        var decoder = FfmpegDecoder.Start(video, 160, 90, 10, out _)!;
        Assert.True(decoder.TryTake(out var frame, TimeSpan.FromSeconds(20)));
        decoder.Recycle(frame);

        // Read before Dispose, because the id is needed to look for the process afterwards.
        int ffmpeg = decoder.ProcessId;

        decoder.Dispose();

        Assert.False(decoder.Reading);
        Assert.False(IsRunning(ffmpeg));
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            // GetProcessById throws this when no running process has the id.
            return false;
        }
    }

    [Fact]
    public void A_missing_ffmpeg_is_reported_not_thrown()
    {
        var decoder = FfmpegDecoder.Start("whatever.mp4", 160, 90, 10, out var whyNot, ffmpeg: "no-such-ffmpeg-here");
        Assert.Null(decoder);
        Assert.Contains("'no-such-ffmpeg-here' could not be started", whyNot, StringComparison.Ordinal);
    }
}
