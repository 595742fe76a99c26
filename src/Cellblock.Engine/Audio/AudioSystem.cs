namespace Cellblock.Engine;

/// <summary>The run's sound output and the global listener volume.</summary>
public sealed class AudioSystem
{
    private readonly IAudioBackend _backend;

    public AudioSystem(IAudioBackend backend) => _backend = backend;

    public bool IsAvailable => _backend.IsAvailable;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _backend.MasterVolume;
        set => _backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal IAudioVoice CreateVoice() => _backend.CreateVoice();

    internal void Update() => _backend.Update();
}
