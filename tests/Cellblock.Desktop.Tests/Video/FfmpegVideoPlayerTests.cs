/*
 * Checks that a video which cannot be played costs one log line and leaves IsPlaying false instead
 * of throwing. Each test gives the player a log kept in memory, asks for a full-screen video and
 * reads the log back. The causes are a missing file, a missing ffmpeg and a headless run.
 */
using Cellblock.Desktop.Video;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Video;

public class FfmpegVideoPlayerTests
{
    [Fact]
    public void A_missing_video_file_is_one_log_line_and_nothing_plays()
    {
        var log = new MemoryLogSink();
        var player = new FfmpegVideoPlayer(new Log(log));
        player.PlayFullScreen("/nowhere/Pellion.mp4");
        Assert.False(player.IsPlaying);
        var line = Assert.Single(log.Lines);
        Assert.Contains("/nowhere/Pellion.mp4", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_ffmpeg_is_one_log_line_and_nothing_plays()
    {
        // GetTempFileName creates the file, so the missing program is the fault that gets reported
        // and not a missing video.
        string file = Path.GetTempFileName();
        try
        {
            var log = new MemoryLogSink();
            var player = new FfmpegVideoPlayer(new Log(log), ffmpeg: "no-such-ffmpeg-here");
            player.PlayFullScreen(file);
            Assert.False(player.IsPlaying);
            // Single fails on a second line as well as on none.
            var line = Assert.Single(log.Lines);
            Assert.Contains("no-such-ffmpeg-here", line.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_headless_run_skips_videos_with_a_log_line()
    {
        var log = new MemoryLogSink();
        var player = new HeadlessVideoPlayer(new Log(log));
        player.PlayFullScreen("/assets/video/Nubra.mp4");
        Assert.False(player.IsPlaying);
        Assert.Contains("Nubra.mp4", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }
}
