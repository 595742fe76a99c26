/*
 * Tests the logo clips at two stages: the shipped MP4 files, whose properties ffprobe reports, and
 * the scenes in LogoCatalog that draw single frames onto a Canvas. A scene is created by name and
 * drawn at a time in seconds between 0 and its Duration. Brightness is sampled at the start, at
 * 70% and on the last frame to follow the rise from black and the return to it. Names feeds both
 * stages, so each logo listed there needs a shipped video and a catalog entry.
 */
using System.Globalization;
using Cellblock.Tools.LogoForge;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Video;

public class LogoVideoTests
{
    public static TheoryData<string> Names => new() { "Pellion", "Nubra", "Halvik", "Corvanta", "Ostrel" };

    [FfmpegTheory]
    [MemberData(nameof(Names))]
    public void Each_video_is_a_small_720p_h264_clip_of_two_to_four_seconds(string name)
    {
        string path = Support.Asset("video", name + ".mp4");
        // This output format prints one key=value line per field without section headers. Duration
        // is requested from the container only, since a second line with the same key would make
        // ToDictionary throw.
        var fields = Support.RunText("ffprobe", "-v", "error", "-select_streams", "v:0",
            "-show_entries", "stream=codec_name,pix_fmt,width,height,r_frame_rate:format=duration", "-of", "default=nw=1", path)
            .Split('\n').Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        Assert.Equal("h264", fields["codec_name"]);
        Assert.Equal("yuv420p", fields["pix_fmt"]);
        Assert.Equal("1280", fields["width"]);
        Assert.Equal("720", fields["height"]);
        Assert.Equal("30/1", fields["r_frame_rate"]);
        // ffprobe writes a decimal point whatever the machine's language, so parsing must not
        // follow the local culture.
        Assert.InRange(double.Parse(fields["duration"], CultureInfo.InvariantCulture), 2.0, 4.0);
        Assert.InRange(new FileInfo(path).Length, 10_000, 1_000_000);
    }

    [FontTheory]
    [MemberData(nameof(Names))]
    public void Each_logo_rises_from_black_shows_its_mark_and_returns_to_black(string name)
    {
        var scene = LogoCatalog.Create(name);
        // The full name is needed because plain Video would mean this test's own namespace,
        // Cellblock.Tools.Tests.Video.
        using var frame = new Canvas(Cellblock.Tools.LogoForge.Video.Width, Cellblock.Tools.LogoForge.Video.Height);

        Assert.InRange(scene.Duration, 2.0, 4.0);
        scene.Draw(frame, 0);
        float start = Brightest(frame);
        scene.Draw(frame, scene.Duration * 0.7);
        float middle = Brightest(frame);
        // A pixel counts as lit when its channels average more than 0.4. The share must stay
        // between 0.5% and 30%, so neither a stray dot nor a washed-out frame passes.
        double lit = frame.Pixels.ToArray().Count(p => p.X + p.Y + p.Z > 1.2f) / (double)frame.Pixels.Length;
        // The last frame begins one frame interval before the end: at 30 frames per second, a
        // 3-second scene is drawn at about 2.967. The canvas still holds the bright middle frame,
        // so Draw has to cover it for this check to pass.
        scene.Draw(frame, scene.Duration - (1.0 / Cellblock.Tools.LogoForge.Video.FramesPerSecond));
        float end = Brightest(frame);

        Assert.True(start < 0.05f, $"{name} does not start from black ({start})");
        Assert.True(middle > 0.8f, $"{name} shows nothing bright at 70% ({middle})");
        Assert.InRange(lit, 0.005, 0.3);
        Assert.True(end < 0.15f, $"{name} does not fade out ({end})");
    }

    [FontTheory]
    [MemberData(nameof(Names))]
    public void A_frame_comes_out_the_same_each_time(string name)
    {
        byte[] Frame()
        {
            // A new scene and canvas for each call keep state left from the first drawing out of
            // the second.
            var scene = LogoCatalog.Create(name);
            using var frame = new Canvas(Cellblock.Tools.LogoForge.Video.Width, Cellblock.Tools.LogoForge.Video.Height);
            scene.Draw(frame, scene.Duration * 0.6);
            var bytes = new byte[frame.Width * frame.Height * 4];
            // Dithering is switched on here so that its pattern has to repeat as well.
            Cellblock.Tools.LogoForge.Video.WriteOpaque(frame, bytes, dither: 1.5f / 255);
            return bytes;
        }

        Assert.True(Frame().AsSpan().SequenceEqual(Frame()), $"{name} draws a different frame the second time");
    }

    [Fact]
    public void An_unknown_logo_name_lists_the_known_ones()
    {
        var error = Assert.Throws<ArgumentException>(() => LogoCatalog.Create("Nope"));
        Assert.Contains("Pellion", error.Message);
        Assert.Contains("Nope", error.Message);
    }

    /// <summary>
    /// Takes the strongest single channel, so a mark in one pure colour counts as bright; alpha is
    /// ignored.
    /// </summary>
    private static float Brightest(Canvas frame) => frame.Pixels.ToArray().Max(p => MathF.Max(p.X, MathF.Max(p.Y, p.Z)));
}
