namespace Cellblock.Engine;

/// <summary>A short rumble of the device or gamepad.</summary>
public interface IVibrator
{
    void Vibrate(float seconds, float strength);
}

public sealed class RecordingVibrator : IVibrator
{
    public int Count { get; private set; }

    public void Vibrate(float seconds, float strength) => Count++;
}
