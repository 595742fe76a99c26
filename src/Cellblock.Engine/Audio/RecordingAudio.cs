namespace Cellblock.Engine;

/// <summary>
/// A silent back end that remembers what was played; for headless runs and tests. It keeps the
/// voices not yet disposed and the latest <see cref="HistoryLimit"/> clips started, so a headless
/// run of any length holds bounded memory.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    public const int HistoryLimit = 1000;

    private readonly List<RecordingVoice> _voices = new();

    public bool IsAvailable => false;
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The voices created and not yet disposed.</summary>
    public IReadOnlyList<RecordingVoice> Voices => _voices;

    /// <summary>The clips started, in order, with the voice each was started on: the latest <see cref="HistoryLimit"/> at least.</summary>
    public List<(RecordingVoice Voice, string Clip)> Played { get; } = new();

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    public sealed class RecordingVoice : IAudioVoice
    {
        private readonly RecordingAudio _owner;

        internal RecordingVoice(RecordingAudio owner) => _owner = owner;

        public AudioClip? Clip { get; private set; }
        public bool IsPlaying { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Clip = clip;
            Loop = loop;
            Volume = volume;
            IsPlaying = true;
            _owner.Played.Add((this, clip.Name));
            if (_owner.Played.Count >= 2 * HistoryLimit)
                _owner.Played.RemoveRange(0, HistoryLimit);
        }

        public void Stop() => IsPlaying = false;

        public void Dispose()
        {
            IsPlaying = false;
            _owner._voices.Remove(this);
        }
    }
}
