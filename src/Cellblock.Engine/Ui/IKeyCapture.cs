namespace Cellblock.Engine;

/// <summary>
/// Something on screen that, while it is registered with <see cref="UiSystem.AddKeyCapture"/>,
/// sees the frame's keyboard and gamepad presses before the game and the focus do: a modal card
/// that closes on a key. The last one registered is asked first.
/// </summary>
public interface IKeyCapture
{
    /// <summary>Acts on this frame's presses; true takes them, so nothing later in the frame sees them.</summary>
    bool CaptureKeys(Input input);
}
