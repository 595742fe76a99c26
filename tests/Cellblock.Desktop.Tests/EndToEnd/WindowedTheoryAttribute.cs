/*
 * Skips a theory, giving the reason, when DISPLAY is unset or empty and Xvfb is not on the PATH.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!XvfbDisplay.CanProvide)
            Skip = XvfbDisplay.Unavailable;
    }
}
