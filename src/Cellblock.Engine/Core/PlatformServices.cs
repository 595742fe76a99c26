namespace Cellblock.Engine;

/// <summary>
/// Every back end that touches the machine. The defaults are the silent, in-memory ones that
/// headless runs and tests use; the desktop program supplies the real ones.
/// </summary>
public sealed class PlatformServices
{
    public ILogSink LogSink { get; init; } = new MemoryLogSink();
    public IRandomSource Random { get; init; } = new SystemRandomSource();
    public ILocalClock Clock { get; init; } = new SystemClock();
    public IInputBackend Input { get; init; } = new NoInput();
    public IAudioBackend Audio { get; init; } = new RecordingAudio();
    public IAddressOpener AddressOpener { get; init; } = new RecordingAddressOpener();
    public IVibrator Vibrator { get; init; } = new RecordingVibrator();
    public IVideoPlayer Video { get; init; } = new SkippingVideoPlayer();
    public IScreen Screen { get; init; } = new FixedScreen();
    public IPrefsStorage Storage { get; init; } = new MemoryPrefsStorage();

    /// <summary>The asset folder; null when every asset is added in code.</summary>
    public string? AssetRoot { get; init; }
}
