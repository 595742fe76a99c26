namespace Cellblock.Engine;

/// <summary>A silent back end that remembers what was played; for headless runs and tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly List<RecordingVoice> _voices = new();

    public bool IsAvailable => false;
    public float MasterVolume { get; set; } = 1f;
    public IReadOnlyList<RecordingVoice> Voices => _voices;

    /// <summary>Every clip started, in order, with the voice it was started on.</summary>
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
        }

        public void Stop() => IsPlaying = false;

        public void Dispose() => IsPlaying = false;
    }
}
