using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Receives "GamepadVibration" (a strength from 0 to 1) and rumbles the pad briefly.</summary>
public sealed class GamepadRumble : Component
{
    public float seconds = 0.15f;

    protected override void OnMessage(string message, object? argument)
    {
        if (message != "GamepadVibration")
            return;
        float strength = argument is float f ? f : 0.25f;
        World.Device.Vibrate(seconds, Math.Clamp(strength, 0f, 1f));
    }
}
