using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The movement stick of the play controls: dragged with the pointer (its child 0 is the knob),
/// and fed by the movement keys (WASD and the arrows, Shift to run, as bound) and the gamepad's left stick while its object is
/// active. Hiding the controls therefore stops every kind of movement input.
/// <see cref="Direction"/> has x to the right and y forward, length at most 1.
/// </summary>
public sealed class TouchJoystick : Component, IPointerHandler
{
    /// <summary>Keyboard movement without Shift: a walk.</summary>
    public float keyboardWalk = 0.5f;

    /// <summary>Share of the stick's radius that counts as a full push.</summary>
    public float handleRange = 0.8f;
    public float deadZone = 0.08f;

    private bool _dragging;
    private Vector2 _pointerDirection;
    private Vector2 _deviceDirection;

    public bool StopMovement { get; set; }

    /// <summary>True while a finger (or the mouse) holds the stick.</summary>
    public bool IsHeld => _dragging;

    public Vector2 Direction
    {
        get
        {
            if (StopMovement || !IsActiveAndEnabled)
                return Vector2.Zero;
            return _dragging ? _pointerDirection : _deviceDirection;
        }
    }

    /// <summary>Lets go of the stick as if the finger had been lifted; it stays still until touched again.</summary>
    public void Release()
    {
        _dragging = false;
        _pointerDirection = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
    }

    public void OnPointerDown(PointerEvent e)
    {
        _dragging = true;
        Follow(e);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (_dragging)
            Follow(e);
    }

    public void OnPointerUp(PointerEvent e) => Release();

    protected override void Update() => _deviceDirection = ReadDevices();

    protected override void OnDisable()
    {
        Release();
        _deviceDirection = Vector2.Zero;
    }

    private Vector2 ReadDevices()
    {
        KitActions.EnsureDefined(Input.Bindings);
        var keys = Vector2.Zero;
        if (Input.GetAction(KitActions.MoveForward)) keys.Y += 1;
        if (Input.GetAction(KitActions.MoveBack)) keys.Y -= 1;
        if (Input.GetAction(KitActions.MoveRight)) keys.X += 1;
        if (Input.GetAction(KitActions.MoveLeft)) keys.X -= 1;
        if (keys != Vector2.Zero)
        {
            bool run = Input.GetAction(KitActions.Run);
            return Vector2.Normalize(keys) * (run ? 1f : keyboardWalk);
        }
        var stick = Input.GetStick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        if (stick == Vector2.Zero)
            return Vector2.Zero;
        // The stick's y points down; a nearly full push counts as full so that it runs.
        var direction = new Vector2(stick.X, -stick.Y);
        return direction.Length() >= 0.95f ? Vector2.Normalize(direction) : direction;
    }

    private void Follow(PointerEvent e)
    {
        float radius = MathF.Max(1f, MathF.Min(e.Rect.Width, e.Rect.Height) * 0.5f * handleRange);
        var offset = e.Position - e.Rect.Center;
        if (offset.Length() > radius)
            offset = Vector2.Normalize(offset) * radius;
        var direction = new Vector2(offset.X, -offset.Y) / radius;
        _pointerDirection = direction.Length() < deadZone ? Vector2.Zero : direction;
        PlaceKnob(offset);
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (SceneObject is null || SceneObject.ChildCount == 0)
            return;
        if (SceneObject.GetChild(0).GetComponent<UiRect>() is { } knob)
            knob.Position = offset;
    }
}
