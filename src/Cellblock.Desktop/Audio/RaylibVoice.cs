/*
 * Plays one clip at a time, either as a raylib music stream owned by the voice or as an alias of a
 * sound held by the backend's clip bank; at most one of _hasMusic and _hasAlias is set. Play loads
 * what the clip needs, starts it and sets _active, which records that the voice should be sounding
 * even while the backend has it paused. The backend calls Update to refill the stream, restart a
 * loop or clear _active at the end, and calls Pause and Resume when muting changes.
 */
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Audio;

/// <summary>
/// One channel of an audio source. Short clips play through an alias of the clip's shared
/// sound, so many voices can play one clip at once; streamed clips get a stream of their own.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    private AudioClip? _clip;
    private Sound _alias;
    private Music _music;
    private bool _hasAlias;
    private bool _hasMusic;
    private bool _loop;
    private float _volume = 1f;
    private bool _active;

    public RaylibVoice(RaylibAudioBackend backend) => _backend = backend;

    public float Volume
    {
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        set
        {
            _loop = value;
            _music.Looping = value;
        }
    }

    /// <summary>
    /// raylib reports a paused stream or sound as not playing, so while the backend is muted
    /// _active alone decides. A looping alias also counts as playing in the gap between its end and
    /// the restart in Update.
    /// </summary>
    public bool IsPlaying =>
        _active && (_hasMusic ? Raylib.IsMusicStreamPlaying(_music) || _backend.Muted : _hasAlias && (_loop || Raylib.IsSoundPlaying(_alias) || _backend.Muted));

    public void Play(AudioClip clip, bool loop, float volume)
    {
        _loop = loop;
        _volume = volume;
        if (!_backend.IsAvailable)
            return;
        // Replaying the same clip reuses what is loaded. With neither flag set, as after a failed
        // load, the clip is prepared again.
        if (!ReferenceEquals(clip, _clip) || (!_hasAlias && !_hasMusic))
            Prepare(clip);
        ApplyVolume();
        if (_hasMusic)
        {
            Raylib.StopMusicStream(_music);
            _music.Looping = loop;
            Raylib.PlayMusicStream(_music);
        }
        else if (_hasAlias)
        {
            Raylib.StopSound(_alias);
            Raylib.PlaySound(_alias);
        }
        _active = _hasMusic || _hasAlias;
        // A sound started while muted is paused at once, so that Resume lets it be heard when the
        // mute ends.
        if (_active && _backend.Muted)
            Pause();
    }

    public void Stop()
    {
        if (!_active)
            return;
        _active = false;
        if (_hasMusic)
            Raylib.StopMusicStream(_music);
        else if (_hasAlias)
            Raylib.StopSound(_alias);
    }

    /// <summary>Refills the stream and restarts a looping sound that ran out; once a frame.</summary>
    internal void Update()
    {
        if (!_active)
            return;
        if (_hasMusic)
        {
            _music.Looping = _loop;
            Raylib.UpdateMusicStream(_music);
            if (!Raylib.IsMusicStreamPlaying(_music))
                _active = false;
        }
        else if (!Raylib.IsSoundPlaying(_alias))
        {
            // A raylib sound has no loop flag, unlike a music stream, so looping means starting
            // the alias again.
            if (_loop)
                Raylib.PlaySound(_alias);
            else
                _active = false;
        }
    }

    internal void Pause()
    {
        if (!_active)
            return;
        if (_hasMusic)
            Raylib.PauseMusicStream(_music);
        else
            Raylib.PauseSound(_alias);
    }

    internal void Resume()
    {
        if (!_active)
            return;
        if (_hasMusic)
            Raylib.ResumeMusicStream(_music);
        else
            Raylib.ResumeSound(_alias);
    }

    public void Dispose()
    {
        Stop();
        Release();
        _backend.Forget(this);
    }

    private void Prepare(AudioClip clip)
    {
        // The old stream or alias must be unloaded first, since its handle is overwritten below.
        Release();
        _clip = clip;
        if (clip.Streamed)
        {
            _hasMusic = _backend.Clips.TryOpenStream(clip, out _music);
        }
        else if (_backend.Clips.TryGetSound(clip, out var sound))
        {
            _alias = Raylib.LoadSoundAlias(sound);
            _hasAlias = true;
        }
    }

    private void Release()
    {
        if (!_backend.IsAvailable)
            return;
        if (_hasMusic)
            Raylib.UnloadMusicStream(_music);
        if (_hasAlias)
            Raylib.UnloadSoundAlias(_alias);
        _hasMusic = false;
        _hasAlias = false;
        _clip = null;
    }

    private void ApplyVolume()
    {
        if (_hasMusic)
            Raylib.SetMusicVolume(_music, _volume);
        else if (_hasAlias)
            Raylib.SetSoundVolume(_alias, _volume);
    }
}
