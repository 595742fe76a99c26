namespace Cellblock.Engine;

/// <summary>What the game asks of the device: open an address, vibrate, play a full-screen video.</summary>
public sealed class Device
{
    /// <summary>The platform's default vibration length.</summary>
    public const float DefaultVibrationSeconds = 0.4f;

    private readonly IAddressOpener _opener;
    private readonly IVibrator _vibrator;
    private readonly IVideoPlayer _video;
    private readonly Log _log;

    public Device(IAddressOpener opener, IVibrator vibrator, IVideoPlayer video, IScreen screen, Log log)
    {
        _opener = opener;
        _vibrator = vibrator;
        _video = video;
        Screen = screen;
        _log = log;
    }

    public IScreen Screen { get; }

    /// <summary>
    /// Opens an absolute http or https address. Anything else is refused with a log line, so a
    /// stored or authored value can never start a program or open a local file.
    /// </summary>
    public bool OpenAddress(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        _opener.Open(uri);
        return true;
    }

    public static bool IsWebAddress(string address, out Uri uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    public void Vibrate(float seconds = DefaultVibrationSeconds, float strength = 1f) => _vibrator.Vibrate(seconds, strength);

    private bool _videoSkippable;

    /// <summary>
    /// Starts a video full-screen; it shows over everything while the frames go on, until it ends
    /// or, with <paramref name="cancelOnInput"/>, a key, click or button is pressed.
    /// </summary>
    public void PlayVideo(string path, bool cancelOnInput = true)
    {
        _videoSkippable = cancelOnInput;
        _video.PlayFullScreen(path);
    }

    /// <summary>True while a video started by <see cref="PlayVideo"/> plays.</summary>
    public bool VideoPlaying => _video.IsPlaying;

    /// <summary>A press this frame skips a skippable video, and goes no further (it clicks nothing beneath).</summary>
    internal void SkipVideoOnPress(Input input)
    {
        if (!_videoSkippable || !_video.IsPlaying || !input.AnyPressed)
            return;
        _video.Stop();
        input.TakePresses();
    }
}
