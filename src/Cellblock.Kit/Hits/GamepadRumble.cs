using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Receives <see cref="GamepadVibration"/> and rumbles the pad briefly.</summary>
public sealed class GamepadRumble : Component, IMessageReceiver<GamepadVibration>
{
    public float seconds = 0.15f;

    void IMessageReceiver<GamepadVibration>.OnMessage(in GamepadVibration message) =>
        World.Device.Vibrate(seconds, Math.Clamp(message.Strength, 0f, 1f));
}
