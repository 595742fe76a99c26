using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Plays one publisher logo full-screen, then loads the menu.</summary>
public sealed class SplashVideo : Component
{
    public const int MenuBuildIndex = 1;

    public bool pellionSplash;
    public bool nubraSplash;
    public bool halvikSplash;
    public bool corvantaSplash;
    public bool ostrelSplash;

    /// <summary>The logo whose flag comes first in priority order, or null when no flag is set.</summary>
    public string? ChosenVideo =>
        pellionSplash ? "Pellion.mp4"
        : nubraSplash ? "Nubra.mp4"
        : halvikSplash ? "Halvik.mp4"
        : corvantaSplash ? "Corvanta.mp4"
        : ostrelSplash ? "Ostrel.mp4"
        : null;

    protected override void Start()
    {
        if (ChosenVideo is { } name)
        {
            if (World.Assets.TryGet<VideoClip>(name, out var video))
                World.Device.PlayVideo(video.Path, cancelOnInput: true);
            else
                Log.Error($"Splash: the logo video '{name}' is missing; going on to the menu.");
        }
        StartRoutine(MenuAfterVideo());
    }

    /// <summary>The menu loads once the video has ended or been skipped (at once when none plays).</summary>
    private IEnumerator<Wait> MenuAfterVideo()
    {
        while (World.Device.VideoPlaying)
            yield return Wait.NextFrame;
        Scenes.Load(MenuBuildIndex);
    }
}
