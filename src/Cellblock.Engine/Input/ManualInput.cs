/*
 * Merges a hand-set State into the polled frame: keys, buttons and flags add to what is there,
 * while the pointer position replaces it.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Input set by hand, frame by frame; for tests.</summary>
public sealed class ManualInput : IInputBackend
{
    public InputFrame State { get; } = new();

    public void Poll(InputFrame frame)
    {
        frame.KeysDown.UnionWith(State.KeysDown);
        frame.ButtonsDown.UnionWith(State.ButtonsDown);
        frame.Pointer = State.Pointer;
        frame.PointerDown |= State.PointerDown;
        frame.SecondaryDown |= State.SecondaryDown;
        frame.PointerDelta += State.PointerDelta;
        frame.Wheel += State.Wheel;
        frame.GamepadConnected |= State.GamepadConnected;
        for (int i = 0; i < InputFrame.AxisCount; i++)
        {
            // A zero axis keeps the value already in the frame instead of centring it.
            if (State.Axes[i] != 0)
                frame.Axes[i] = State.Axes[i];
        }
        // Movement and wheel are spent by one poll; keys, buttons and axes stay until changed.
        State.PointerDelta = Vector2.Zero;
        State.Wheel = 0;
    }

    public void Press(Key key) => State.KeysDown.Add(key);

    public void Release(Key key) => State.KeysDown.Remove(key);

    public void PointerAt(Vector2 point, bool down)
    {
        State.Pointer = point;
        State.PointerDown = down;
    }
}
