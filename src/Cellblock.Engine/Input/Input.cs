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

    /// <summary>The rebindable actions of this run and the keys they are bound to.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>How the mouse turns the view.</summary>
    public LookSettings Look { get; } = new();

    /// <summary>True while the action's key is held.</summary>
    public bool GetAction(string action) => Bindings.IsHeld(this, action);

    /// <summary>True in the frame the action's key went down.</summary>
    public bool GetActionDown(string action) => Bindings.WentDown(this, action);

    /// <summary>The first key or mouse button that went down this frame (presses taken this frame count), or none.</summary>
    public InputBinding FirstPressed()
    {
        foreach (var key in _current.KeysDown)
        {
            if (!_previous.KeysDown.Contains(key))
                return InputBinding.Of(key);
        }
        if (SecondaryPressed)
            return InputBinding.Of(PointerButton.Right);
        return InputBinding.None;
    }

    private bool _pressesTaken;

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _current.Pointer = _previous.Pointer;
        _backend.Poll(_current);
        _pressesTaken = false;
        NoteDevice();
    }

    /// <summary>What the player used last: the keyboard and mouse, or a gamepad (prompts follow it).</summary>
    public InputDevice LastDevice { get; private set; }

    private void NoteDevice()
    {
        bool keyboard = _current.KeysDown.Count > 0 || _current.PointerDown || _current.SecondaryDown
                        || _current.PointerDelta != Vector2.Zero || _current.Wheel != 0;
        if (keyboard)
        {
            LastDevice = InputDevice.KeyboardMouse;
            return;
        }
        bool pad = _current.ButtonsDown.Count > 0;
        foreach (float axis in _current.Axes)
            pad |= MathF.Abs(axis) > 0.3f;
        if (pad)
            LastDevice = InputDevice.Gamepad;
    }

    /// <summary>
    /// Hides this frame's key and button presses from everything that reads them later in the
    /// frame (a modal card that closes on a key takes that key). Held keys stay held.
    /// </summary>
    public void TakePresses() => _pressesTaken = true;

    /// <summary>True once <see cref="TakePresses"/> was called this frame.</summary>
    public bool PressesTaken => _pressesTaken;

    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => !_pressesTaken && _current.KeysDown.Contains(key) && !_previous.KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => !_current.KeysDown.Contains(key) && _previous.KeysDown.Contains(key);

    /// <summary>True when any key or gamepad button went down this frame.</summary>
    public bool AnyPressed =>
        !_pressesTaken
        && (Pressed(_current.KeysDown, _previous.KeysDown) || Pressed(_current.ButtonsDown, _previous.ButtonsDown) || PointerPressed);

    private static bool Pressed<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var item in now)
        {
            if (!before.Contains(item))
                return true;
        }
        return false;
    }

    /// <summary>The system back key: the key bound to <see cref="KeyBindings.Back"/> (Escape), or the gamepad's back button.</summary>
    public bool BackPressed => GetActionDown(KeyBindings.Back) || GetButtonDown(GamepadButton.Back);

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
        !_pressesTaken && _current.ButtonsDown.Contains(button) && !_previous.ButtonsDown.Contains(button);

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
