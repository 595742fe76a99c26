using Cellblock.Engine;

namespace Cellblock.Desktop.Video;

/// <summary>Headless runs show nothing: a video is over at once, with a log line.</summary>
internal sealed class HeadlessVideoPlayer : IVideoPlayer
{
    private readonly Log _log;

    public HeadlessVideoPlayer(Log log) => _log = log;

    public bool IsPlaying => false;

    public void PlayFullScreen(string path) =>
        _log.Info($"Video '{Path.GetFileName(path)}' skipped: headless run.");

    public void Stop()
    {
    }
}
