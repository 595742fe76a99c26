using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// What the input devices report for one frame. Pointer values are in the 1280x720 reference
/// canvas (origin top left), whatever the window size.
/// </summary>
public sealed class InputFrame
{
    public const int AxisCount = 6;

    public HashSet<Key> KeysDown { get; } = new();
    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public bool SecondaryDown { get; set; }
    /// <summary>Pointer movement since the last frame, in reference-canvas units.</summary>
    public Vector2 PointerDelta { get; set; }
    public float Wheel { get; set; }
    public bool GamepadConnected { get; set; }
    public HashSet<GamepadButton> ButtonsDown { get; } = new();
    public float[] Axes { get; } = new float[AxisCount];

    public void Clear()
    {
        KeysDown.Clear();
        PointerDown = false;
        SecondaryDown = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        GamepadConnected = false;
        ButtonsDown.Clear();
        Array.Clear(Axes);
    }

    public void CopyTo(InputFrame other)
    {
        other.KeysDown.Clear();
        other.KeysDown.UnionWith(KeysDown);
        other.Pointer = Pointer;
        other.PointerDown = PointerDown;
        other.SecondaryDown = SecondaryDown;
        other.PointerDelta = PointerDelta;
        other.Wheel = Wheel;
        other.GamepadConnected = GamepadConnected;
        other.ButtonsDown.Clear();
        other.ButtonsDown.UnionWith(ButtonsDown);
        Array.Copy(Axes, other.Axes, AxisCount);
    }
}
