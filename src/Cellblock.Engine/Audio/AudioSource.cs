/*
 * Holds volume and loop settings in its own fields and copies changes to a backend voice, which
 * the first successful Play creates and later ones reuse until OnDestroy disposes it.
 */
namespace Cellblock.Engine;

/// <summary>A sound channel on a scene object: clip, volume, looping, play and stop.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip;
    public bool PlayOnAwake;

    public float Volume
    {
        get => _volume;
        set
        {
            // Out-of-range values are clamped, so 1.5 is stored as 1.
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is not null)
                _voice.Volume = _volume;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
                _voice.Loop = value;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        // A dropped call leaves a clip that is already playing untouched.
        if (Clip is null || !IsActiveAndEnabled)
            return;
        _voice ??= World.Audio.CreateVoice();
        _voice.Play(Clip, _loop, _volume);
    }

    public void Stop() => _voice?.Stop();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <summary>
    /// The voice is kept for the next Play; re-enabling restarts sound only with PlayOnAwake.
    /// </summary>
    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        // Once null, later Stop calls and setters skip the disposed voice.
        _voice = null;
    }
}
