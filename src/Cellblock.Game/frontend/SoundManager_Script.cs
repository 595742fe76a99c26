using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The game's one sound manager: music, end-of-level jingles, clicks and extra sounds on the
/// channels of its children, and the two volume settings. The first one of a run stays across
/// scene loads, so music and volumes carry over; later copies remove themselves.
/// </summary>
public sealed class SoundManager_Script : Component
{
    public const int MusicChannel = 0;
    public const int ExtraChannel = 2;
    public const int JingleChannel = 3;
    public const int ClickChannel = 4;

    /// <summary>Both volumes of a fresh install.</summary>
    public const float DefaultVolume = 1f;

    [RunStatic]
    public static SoundManager_Script? _instance;

    /// <summary>The sliders of the menu now showing; the menu hands over its own each time it starts.</summary>
    public Slider? volumeSilder;
    public Slider? musicSilder;

    public AudioClip? mmSound;
    public AudioClip? gpSound;
    public AudioClip? buttonClick;
    public AudioClip? levelFail;
    public AudioClip? levelComplete;
    public AudioClip? alarmSound;

    protected override void Awake()
    {
        if (_instance is null)
            _instance = this;
        else if (_instance != this)
            SceneObject.Destroy();
        SceneObject.KeepAcrossLoads();
    }

    public void changeVolume()
    {
        if (volumeSilder is null)
            return;
        World.Audio.MasterVolume = volumeSilder.Value;
        Prefs.Set(StoreKeys.SavedVolume, volumeSilder.Value);
    }

    public void changeMusic_Vol()
    {
        if (musicSilder is null)
            return;
        Channel(MusicChannel).Volume = musicSilder.Value;
        Prefs.Set(StoreKeys.SavedMusicVolume, musicSilder.Value);
    }

    /// <summary>
    /// The volume stored under <paramref name="key"/>, made fit for <paramref name="slider"/>: one
    /// that is not a finite number is the default, full volume; any other is held to the slider's
    /// range. A stored value that had to change is stored again as it now stands.
    /// </summary>
    public float StoredVolume(FloatKey key, Slider? slider)
    {
        float stored = Prefs.Get(key, DefaultVolume);
        float min = slider?.MinValue ?? 0f;
        float max = Math.Max(min, slider?.MaxValue ?? 1f);
        float volume = Math.Clamp(float.IsFinite(stored) ? stored : DefaultVolume, min, max);
        if (BitConverter.SingleToInt32Bits(volume) != BitConverter.SingleToInt32Bits(stored))
        {
            Log.Info($"{key.Name} was {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which no volume slider can show; it is {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)} now.");
            Prefs.Set(key, volume);
        }
        return volume;
    }

    public void set_AudioListinerVolume(float volume)
    {
        World.Audio.MasterVolume = volume;
        volumeSilder?.SetValueWithoutNotify(volume);
    }

    public void set_AudioListinerMusic(float volume)
    {
        Channel(MusicChannel).Volume = volume;
        musicSilder?.SetValueWithoutNotify(volume);
    }

    public void playMusic_Sound(AudioClip? clip) => PlayOn(MusicChannel, clip);

    public void gp_Sound_Stop() => Channel(MusicChannel).Stop();

    public void gp_Sound_Resume() => Channel(MusicChannel).Play();

    public void playAdditional_Sound(AudioClip? clip, float volume, bool looping)
    {
        var channel = Channel(ExtraChannel);
        channel.Clip = clip;
        channel.Play();
        channel.Volume = volume;
        channel.Loop = looping;
    }

    public void buttonSound_Play() => Channel(ClickChannel).Play();

    public void buttonClickSound() => PlayOn(ExtraChannel, buttonClick);

    public void levelFail_Or_CompleteSound(AudioClip? clip) => PlayOn(JingleChannel, clip);

    public void Stop_levelFail_Or_CompleteSound() => Channel(JingleChannel).Stop();

    /// <summary>The sound source of channel <paramref name="index"/> (a child of this object).</summary>
    public AudioSource Channel(int index) =>
        SceneObject.GetChild(index).GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"'{SceneObject.Path}': channel {index} has no AudioSource.");

    private void PlayOn(int index, AudioClip? clip)
    {
        var channel = Channel(index);
        channel.Clip = clip;
        channel.Play();
    }
}
