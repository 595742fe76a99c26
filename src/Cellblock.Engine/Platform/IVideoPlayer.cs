namespace Cellblock.Engine;

/// <summary>Plays a video full-screen and returns when it ends or the player cancels it.</summary>
public interface IVideoPlayer
{
    void PlayFullScreen(string path, bool cancelOnInput);
}

/// <summary>Returns at once; remembers what it was asked to play.</summary>
public sealed class SkippingVideoPlayer : IVideoPlayer
{
    private readonly List<string> _played = new();

    public IReadOnlyList<string> Played => _played;

    public void PlayFullScreen(string path, bool cancelOnInput) => _played.Add(path);
}
