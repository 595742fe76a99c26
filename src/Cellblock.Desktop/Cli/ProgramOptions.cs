namespace Cellblock.Desktop.Cli;

/// <summary>Everything the command line asks of one run of the program.</summary>
internal sealed record ProgramOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDir { get; init; }
    public string? AssetDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public IReadOnlyList<PrefAssignment> Prefs { get; init; } = [];
    public bool DumpPrefs { get; init; }
    public string? InputFile { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>With --screenshot: also save every this many frames, beside it (see <see cref="ScreenshotAt"/>).</summary>
    public int? ScreenshotEvery { get; init; }
    public bool Bench { get; init; }
    public bool Developer { get; init; }
    public bool DumpUi { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>True when --width, --height or --fullscreen was given: they hold for this run instead of the stored window settings.</summary>
    public bool WindowGiven { get; init; }
    public bool Help { get; init; }
    public int? Seed { get; init; }
    public string? RecordFile { get; init; }

    /// <summary>Where the frame-numbered screenshot goes: shots/run.png at frame 150 is shots/run-000150.png.</summary>
    public string ScreenshotAt(long frame)
    {
        string file = ScreenshotFile ?? throw new InvalidOperationException("No --screenshot file was given.");
        string extension = Path.GetExtension(file);
        return string.Concat(file.AsSpan(0, file.Length - extension.Length), $"-{frame:D6}", extension);
    }

    /// <summary>Scripted or recorded runs step 1/60 s a frame and wait for scene loads, so a replay meets the same frames.</summary>
    public bool FrameExact => Headless || InputFile is not null || RecordFile is not null;
}
