namespace Cellblock.Engine;

/// <summary>The machine's sound output.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; everything then stays silent.</summary>
    bool IsAvailable { get; }

    /// <summary>The global listener volume applied to every sound.</summary>
    float MasterVolume { get; set; }

    IAudioVoice CreateVoice();

    /// <summary>Called once per frame (streams are refilled here).</summary>
    void Update();
}

/// <summary>One playing channel of an audio source.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    float Volume { set; }
    bool Loop { set; }
    bool IsPlaying { get; }
}
