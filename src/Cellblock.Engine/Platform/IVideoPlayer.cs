namespace Cellblock.Engine;

/// <summary>
/// Plays a video full-screen over everything while the frame loop goes on; the engine skips it
/// when a key, click or button is pressed (from any input source, scripts included).
/// </summary>
public interface IVideoPlayer
{
    /// <summary>Starts the video; a player that cannot show it logs why and is not playing.</summary>
    void PlayFullScreen(string path);

    /// <summary>True from the start of a video until it ends or is stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Ends the video now (skipped).</summary>
    void Stop();
}

/// <summary>Returns at once; remembers what it was asked to play.</summary>
public sealed class SkippingVideoPlayer : IVideoPlayer
{
    private readonly List<string> _played = new();

    public IReadOnlyList<string> Played => _played;

    public bool IsPlaying => false;

    public void PlayFullScreen(string path) => _played.Add(path);

    public void Stop()
    {
    }
}
