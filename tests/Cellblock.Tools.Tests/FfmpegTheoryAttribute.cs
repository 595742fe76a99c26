namespace Cellblock.Tools.Tests;

/// <summary>A theory that needs ffmpeg and ffprobe; skipped with the reason when they are missing.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!Support.HasFfmpeg)
            Skip = "ffmpeg/ffprobe are not installed (apt-get install ffmpeg); this check decodes files with them";
    }
}
