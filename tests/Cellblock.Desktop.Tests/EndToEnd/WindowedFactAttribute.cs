namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>A test that opens the program's window; skipped with the reason when no display (or ffmpeg, when needed) can be had.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    private string? _skip;

    /// <summary>The test makes its media with ffmpeg.</summary>
    public bool NeedsFfmpeg { get; set; }

    public override string? Skip
    {
        get => _skip
            ?? (!XvfbDisplay.CanProvide ? XvfbDisplay.Unavailable
                : NeedsFfmpeg && !Tools.OnPath("ffmpeg") ? "ffmpeg is not installed (apt-get install ffmpeg)"
                : null);
        set => _skip = value;
    }
}
