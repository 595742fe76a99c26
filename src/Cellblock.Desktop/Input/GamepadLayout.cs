using Cellblock.Engine;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cellblock.Desktop.Input;

/// <summary>
/// raylib's standard pad layout (GLFW's mapping database covers the common pads) mapped to the
/// engine's buttons by position.
/// </summary>
internal static class GamepadLayout
{
    public static readonly IReadOnlyList<(RaylibButton Raylib, GamepadButton Engine)> Buttons =
    [
        (RaylibButton.RightFaceDown, GamepadButton.South),
        (RaylibButton.RightFaceRight, GamepadButton.East),
        (RaylibButton.RightFaceLeft, GamepadButton.West),
        (RaylibButton.RightFaceUp, GamepadButton.North),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
        (RaylibButton.LeftTrigger2, GamepadButton.LeftTrigger),
        (RaylibButton.RightTrigger2, GamepadButton.RightTrigger),
        (RaylibButton.MiddleLeft, GamepadButton.Back),
        (RaylibButton.MiddleRight, GamepadButton.Start),
        (RaylibButton.Middle, GamepadButton.Guide),
        (RaylibButton.LeftThumb, GamepadButton.LeftStick),
        (RaylibButton.RightThumb, GamepadButton.RightStick),
        (RaylibButton.LeftFaceUp, GamepadButton.DPadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DPadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DPadRight),
    ];

    /// <summary>A trigger counts as pressed past this much of its travel (some drivers rest at half before first use).</summary>
    public const float TriggerPressPoint = 0.6f;

    /// <summary>raylib reports triggers from -1 (released) to 1 (fully pressed); the engine wants 0 to 1.</summary>
    public static float TriggerTravel(float raylibAxis) => Math.Clamp((raylibAxis + 1f) / 2f, 0f, 1f);

    /// <summary>Sticks pass through, with a tiny rest noise cut so an idle pad reads exactly zero.</summary>
    public static float Stick(float raylibAxis) => MathF.Abs(raylibAxis) < 0.02f ? 0f : Math.Clamp(raylibAxis, -1f, 1f);
}
