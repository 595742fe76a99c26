namespace Cellblock.Desktop.Tests.Video;

/// <summary>A test that needs the ffmpeg program; skipped with the reason when it is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!Tools.OnPath("ffmpeg"))
            Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}
