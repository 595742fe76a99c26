using System.Numerics;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Raylib_cs;
using EngineAxis = Cellblock.Engine.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Cellblock.Desktop.Input;

/// <summary>
/// The real devices: every keyboard key, the mouse as the pointer (in reference-canvas units,
/// through the window's letterbox), and the first gamepad.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    private const int Pad = 0;
    private static readonly Key[] AllKeys = KeysToPoll();

    private readonly Func<CanvasFit> _fit;

    public RaylibInput(Func<CanvasFit> fit) => _fit = fit;

    public void Poll(InputFrame frame)
    {
        foreach (var key in AllKeys)
        {
            if (Raylib.IsKeyDown((KeyboardKey)key))
                frame.KeysDown.Add(key);
        }
        // A tap pressed and let go between two frames counts as down for this one.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (Enum.IsDefined((Key)code))
                frame.KeysDown.Add((Key)code);
        }

        var fit = _fit();
        frame.Pointer = fit.ToCanvas(Raylib.GetMousePosition());
        frame.PointerDelta += Raylib.GetMouseDelta() / fit.Scale;
        frame.PointerDown |= Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.SecondaryDown |= Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Wheel += Raylib.GetMouseWheelMove();

        if (Raylib.IsGamepadAvailable(Pad))
            PollGamepad(frame);
    }

    // A loop over the non-generic list: ReadyToRun compiles neither LINQ nor Enum's generic
    // helpers over our enum, and the first frame, which polls first, would wait for the JIT.
    private static Key[] KeysToPoll()
    {
        var all = (Key[])Enum.GetValues(typeof(Key));
        int count = 0;
        foreach (var key in all)
        {
            if (key != Key.Null)
                all[count++] = key;
        }
        var keys = new Key[count];
        Array.Copy(all, keys, count);
        return keys;
    }

    private static void PollGamepad(InputFrame frame)
    {
        frame.GamepadConnected = true;
        foreach (var (raylib, engine) in GamepadLayout.Buttons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, raylib))
                frame.ButtonsDown.Add(engine);
        }
        frame.Axes[(int)EngineAxis.LeftX] = GamepadLayout.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftX));
        frame.Axes[(int)EngineAxis.LeftY] = GamepadLayout.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftY));
        frame.Axes[(int)EngineAxis.RightX] = GamepadLayout.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightX));
        frame.Axes[(int)EngineAxis.RightY] = GamepadLayout.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightY));

        // Pads without analogue triggers report them only as buttons; either way both views agree.
        float left = GamepadLayout.TriggerTravel(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftTrigger));
        float right = GamepadLayout.TriggerTravel(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightTrigger));
        Trigger(frame, EngineAxis.LeftTrigger, Engine.GamepadButton.LeftTrigger, left);
        Trigger(frame, EngineAxis.RightTrigger, Engine.GamepadButton.RightTrigger, right);
    }

    private static void Trigger(InputFrame frame, EngineAxis axis, Engine.GamepadButton button, float travel)
    {
        if (frame.ButtonsDown.Contains(button))
            travel = 1f;
        else if (travel >= GamepadLayout.TriggerPressPoint)
            frame.ButtonsDown.Add(button);
        frame.Axes[(int)axis] = travel;
    }
}
