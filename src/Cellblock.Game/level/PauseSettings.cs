using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The settings dialog of the level scene, opened from the pause dialog: the menu's pages
/// (sound, graphics, house cards, on-screen controls, keys, mouse, display), so a player need
/// not leave the level to turn the music down or change a key. CLOSE, or the back key (through
/// the level controller, which owns it), goes back to the pause dialog beneath.
/// </summary>
public sealed class PauseSettings : Component
{
    public Slider volume = null!;
    public Slider music = null!;
    public SceneObject lowCheck = null!;
    public SceneObject mediumCheck = null!;
    public SceneObject highCheck = null!;

    private SoundManager_Script? _sound;

    /// <summary>The sliders call the run's sound manager, which outlives this scene; it gets them back when the scene goes.</summary>
    protected override void Start()
    {
        if (SoundManager_Script._instance is not { } sound)
            return;
        _sound = sound;
        sound.volumeSilder = volume;
        sound.musicSilder = music;
        volume.OnValueChanged.AddListener(sound.changeVolume);
        music.OnValueChanged.AddListener(sound.changeMusic_Vol);
        volume.SetValueWithoutNotify(sound.StoredVolume(StoreKeys.SavedVolume, volume));
        music.SetValueWithoutNotify(sound.StoredVolume(StoreKeys.SavedMusicVolume, music));
    }

    protected override void OnEnable() => ShowQuality(GraphicsQuality.Current(World.Quality));

    protected override void OnDestroy()
    {
        if (_sound is null)
            return;
        if (_sound.volumeSilder == volume)
            _sound.volumeSilder = null;
        if (_sound.musicSilder == music)
            _sound.musicSilder = null;
    }

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        SceneObject.SetActive(false);
    }

    /// <summary>1 low, 2 medium, 3 high, as in the menu's settings.</summary>
    public void ChooseQuality(int choice)
    {
        SoundManager_Script._instance?.buttonSound_Play();
        if (GraphicsQuality.Apply(World.Quality, choice))
            ShowQuality(choice);
    }

    private void ShowQuality(int choice)
    {
        lowCheck.SetActive(choice == 1);
        mediumCheck.SetActive(choice == 2);
        highCheck.SetActive(choice == 3);
    }
}
