using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The front-end controller of the menu scene: main menu, stickman selection and level
/// selection in turn, the settings dialog, outbound links, the loading screen and the back key.
/// Split by screen into partial files.
/// </summary>
public sealed partial class Menus_Script_Handler : Component
{
    public const float LoadingScreenSeconds = 3f;
    public const int WelcomeBonusCoins = 1000;

    public SceneObject main_menu_screen = null!;
    public SceneObject StickmanSelection = null!;
    public SceneObject stickman = null!;
    public SceneObject level_selection = null!;
    public Transform LevelParent = null!;
    public SceneObject watchVid_Button = null!;
    public SceneObject loadingScreenObject = null!;
    public SceneObject settings_Dialoug = null!;
    public SceneObject lowCheck = null!;
    public SceneObject mediumCheck = null!;
    public SceneObject highCheck = null!;
    public Slider volumeSilder_ref = null!;
    public Slider musicSilder_ref = null!;
    public SceneObject welcomeBonus = null!;

    /// <summary>Whether the loading screens show rotating hints.</summary>
    public bool enableHints_loadingScreen;

    [NotInScene]
    public bool inLevelSelection;

    /// <summary>The level buttons, the children of <see cref="LevelParent"/> in order; button k plays level k + 1.</summary>
    [NotInScene]
    public SceneObject[] level = [];

    [NotInScene]
    public int playerPrefUnlockValue;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Hint_Populate_Data.enableHints = enableHints_loadingScreen;
        level = LevelParent.Children.Select(child => child.SceneObject).ToArray();
        AdsUtility.RewardedVideoCompleted += RewardedVideoComplete;
        OfferWelcomeBonus();
    }

    protected override void Start()
    {
        AdsUtility.hideBigBanner();
        AdsUtility.hideBanner();

        if (SoundManager_Script._instance is not { } sound)
        {
            Log.Error("Menu: there is no sound manager (prefab sound-manager) in the scene; the menu cannot start.");
            return;
        }
        sound.playMusic_Sound(sound.mmSound);
        HandOverSliders(sound);
        sound.set_AudioListinerVolume(sound.StoredVolume(StoreKeys.SavedVolume, volumeSilder_ref));
        sound.set_AudioListinerMusic(sound.StoredVolume(StoreKeys.SavedMusicVolume, musicSilder_ref));

        StartRoutine(LoadingScreen());

        if (Prefs.Get(StoreKeys.ComingFromGameplay) == "Yes")
        {
            playButton();
            Prefs.Delete(StoreKeys.ComingFromGameplay);
        }
    }

    /// <summary>
    /// The back key closes the dialog on top first (the exit dialog, the welcome panel by its
    /// collect button, the daily bonus, the settings), as Esc does in desktop games; with none
    /// open it goes back from level selection, or asks to leave the game. In the menu a pad's B
    /// (Circle) is a back key too, as pad players expect; in a level it crouches.
    /// </summary>
    protected override void Update()
    {
        bool back = Input.BackPressed || Input.GetButtonDown(GamepadButton.East);
        if (!back || CloseTopDialog())
            return;
        if (inLevelSelection)
            backButtonToMainMenu();
        else
            AdsUtility.showExitAd();
    }

    private bool CloseTopDialog()
    {
        if (AdsUtility.ExitDialogShown)
        {
            ClickSound();
            AdsUtility.CloseExitDialog();
        }
        else if (welcomeBonus.ActiveSelf)
        {
            ClickSound();
            WelcomeBonus();
        }
        else if (GetComponent<DailyBonus>() is { dailyBonusUIObject.ActiveSelf: true } daily)
        {
            ClickSound();
            daily.dailyBonusUIObject.SetActive(false);
        }
        else if (settings_Dialoug.ActiveSelf)
        {
            settingsDialoug(false);
        }
        else
        {
            return false;
        }
        return true;
    }

    /// <summary>The sound manager outlives the menu: it gives the menu's sliders back, so the menu left behind is not kept in memory.</summary>
    protected override void OnDestroy()
    {
        AdsUtility.RewardedVideoCompleted -= RewardedVideoComplete;
        if (SoundManager_Script._instance is not { } sound)
            return;
        if (sound.volumeSilder == volumeSilder_ref)
            sound.volumeSilder = null;
        if (sound.musicSilder == musicSilder_ref)
            sound.musicSilder = null;
    }

    /// <summary>
    /// The sliders call the sound manager of the run, which may not be this scene's copy (that
    /// one removes itself after a round trip), so they are connected here rather than in the file.
    /// </summary>
    private void HandOverSliders(SoundManager_Script sound)
    {
        sound.volumeSilder = volumeSilder_ref;
        sound.musicSilder = musicSilder_ref;
        volumeSilder_ref.OnValueChanged.AddListener(sound.changeVolume);
        musicSilder_ref.OnValueChanged.AddListener(sound.changeMusic_Vol);
    }

    private IEnumerator<Wait> LoadingScreen()
    {
        loadingScreenObject.SetActive(true);
        yield return Wait.Seconds(LoadingScreenSeconds);
        loadingScreenObject.SetActive(false);
    }

    private static void ClickSound() => SoundManager_Script._instance?.buttonSound_Play();
}
