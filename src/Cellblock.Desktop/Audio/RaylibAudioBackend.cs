using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Every call is gated on the device being ready: without
/// one the run is silent after a single log line. Muting (a window without focus) pauses every
/// voice and silences the output without touching the game's own master volume.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<RaylibVoice> _voices = new();
    private float _masterVolume = 1f;

    private RaylibAudioBackend(Log log, bool ready)
    {
        Clips = new ClipBank(log);
        IsAvailable = ready;
    }

    /// <summary>Opens the machine's default sound device.</summary>
    public static RaylibAudioBackend Open(Log log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.Info("No sound device could be opened; the game runs without sound.");
        return new RaylibAudioBackend(log, ready);
    }

    public bool IsAvailable { get; }

    public bool Muted { get; private set; }

    internal ClipBank Clips { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            ApplyMasterVolume();
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (!IsAvailable || Muted)
            return;
        foreach (var voice in _voices)
            voice.Update();
    }

    /// <summary>Pauses and silences everything (true) or resumes it (false).</summary>
    public void SetMuted(bool muted)
    {
        if (!IsAvailable || muted == Muted)
            return;
        Muted = muted;
        foreach (var voice in _voices)
        {
            if (muted)
                voice.Pause();
            else
                voice.Resume();
        }
        ApplyMasterVolume();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private void ApplyMasterVolume()
    {
        if (IsAvailable)
            Raylib.SetMasterVolume(Muted ? 0f : _masterVolume);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.ToArray())
            voice.Dispose();
        if (!IsAvailable)
            return;
        Clips.Dispose();
        Raylib.CloseAudioDevice();
    }
}
