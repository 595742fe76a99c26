using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Input as the game reads it: held and pressed-this-frame keys, the pointer (the mouse or a
/// touch), and the gamepad. Read once at the start of every frame.
/// </summary>
public sealed class Input
{
    private readonly IInputBackend _backend;
    private InputFrame _current = new();
    private InputFrame _previous = new();

    public Input(IInputBackend backend) => _backend = backend;

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _current.Pointer = _previous.Pointer;
        _backend.Poll(_current);
    }

    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => _current.KeysDown.Contains(key) && !_previous.KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => !_current.KeysDown.Contains(key) && _previous.KeysDown.Contains(key);

    /// <summary>True when any key or gamepad button went down this frame.</summary>
    public bool AnyPressed => Pressed(_current.KeysDown, _previous.KeysDown) || Pressed(_current.ButtonsDown, _previous.ButtonsDown) || PointerPressed;

    private static bool Pressed<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var item in now)
        {
            if (!before.Contains(item))
                return true;
        }
        return false;
    }

    /// <summary>The system back key: Escape, or the gamepad's back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.Back);

    public Vector2 PointerPosition => _current.Pointer;
    public Vector2 PointerDelta => _current.PointerDelta;
    public bool PointerHeld => _current.PointerDown;
    public bool PointerPressed => _current.PointerDown && !_previous.PointerDown;
    public bool PointerReleased => !_current.PointerDown && _previous.PointerDown;
    public bool SecondaryHeld => _current.SecondaryDown;
    public bool SecondaryPressed => _current.SecondaryDown && !_previous.SecondaryDown;
    public float Wheel => _current.Wheel;

    public bool GamepadConnected => _current.GamepadConnected;

    public bool GetButton(GamepadButton button) => _current.ButtonsDown.Contains(button);

    public bool GetButtonDown(GamepadButton button) =>
        _current.ButtonsDown.Contains(button) && !_previous.ButtonsDown.Contains(button);

    public float GetAxis(GamepadAxis axis) => _current.Axes[(int)axis];

    /// <summary>A stick as a vector with a dead zone; Y points down the stick (forward is negative).</summary>
    public Vector2 GetStick(GamepadAxis xAxis, GamepadAxis yAxis, float deadZone = 0.2f)
    {
        var v = new Vector2(GetAxis(xAxis), GetAxis(yAxis));
        float length = v.Length();
        if (length < deadZone)
            return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return v / length * scaled;
    }
}
