namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>Needs a display and xdotool to move the real pointer.</summary>
public sealed class RealMouseTheoryAttribute : TheoryAttribute
{
    public RealMouseTheoryAttribute()
    {
        if (!XvfbDisplay.CanProvide)
            Skip = XvfbDisplay.Unavailable;
        else if (!Tools.OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
