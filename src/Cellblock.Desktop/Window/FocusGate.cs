namespace Cellblock.Desktop.Window;

/// <summary>
/// Decides when the run pauses for a window that lost focus or was minimised. A window that has
/// never had focus (a bare X server without a window manager) is not held paused, nor is a
/// scripted run: its script is the player, and a replay that stood still whenever another window
/// on the display took the focus would never reach its last frame.
/// </summary>
internal sealed class FocusGate
{
    private readonly bool _scripted;
    private bool _hadFocus;

    public FocusGate(bool scripted = false) => _scripted = scripted;

    public bool Paused { get; private set; }

    /// <summary>Feeds this frame's window state; returns the change, if any.</summary>
    public FocusChange Update(bool focused, bool minimized)
    {
        _hadFocus |= focused;
        bool shouldPause = !_scripted && (minimized || (_hadFocus && !focused));
        if (shouldPause == Paused)
            return FocusChange.None;
        Paused = shouldPause;
        return shouldPause ? FocusChange.Paused : FocusChange.Resumed;
    }
}
