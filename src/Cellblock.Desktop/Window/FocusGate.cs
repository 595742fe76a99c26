namespace Cellblock.Desktop.Window;

/// <summary>
/// Decides when the run pauses for a window that lost focus or was minimised. A window that has
/// never had focus (a bare X server without a window manager) is not held paused.
/// </summary>
internal sealed class FocusGate
{
    private bool _hadFocus;

    public bool Paused { get; private set; }

    /// <summary>Feeds this frame's window state; returns the change, if any.</summary>
    public FocusChange Update(bool focused, bool minimized)
    {
        _hadFocus |= focused;
        bool shouldPause = minimized || (_hadFocus && !focused);
        if (shouldPause == Paused)
            return FocusChange.None;
        Paused = shouldPause;
        return shouldPause ? FocusChange.Paused : FocusChange.Resumed;
    }
}
