namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>Needs a display and ffmpeg to grab what the window shows.</summary>
public sealed class WindowGrabFactAttribute : FactAttribute
{
    public WindowGrabFactAttribute()
    {
        if (!XvfbDisplay.CanProvide)
            Skip = XvfbDisplay.Unavailable;
        else if (!Tools.OnPath("ffmpeg"))
            Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}
