using System.Globalization;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>Start-up: progress read from the store, the level opened, the player placed.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const float LoadingScreenSeconds = 4f;

    private static SoundManager_Script? Sound => SoundManager_Script._instance;

    /// <summary>The level number being played, in decimal, as event names carry it.</summary>
    private string LevelText => selectedLevel_Prefs.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        gsh = this;
        ReportUnsetReferences();
        if (Sound is { } sound)
            sound.playMusic_Sound(sound.gpSound);

        selectedLevel_Prefs = Prefs.Get(StoreKeys.SelectedLevel, 1);
        unlockedLevel_Prefs = Prefs.Get(StoreKeys.UnlockLevel, 1);
        tatooNumber = Prefs.Get(StoreKeys.GangSelected, 0);
        Time.TimeScale = 1f;
        FallBackToFirstLevelWhenUnplayable();
        tempLevelNo = LevelText;

        Log.Info("Hide Banner and Log Screen Event Call Sent");
        CustomAnalytics.logDesignEvent("LevelStarted_" + tempLevelNo);
        AdsUtility.hideBanner();
        AdsUtility.hideBigBanner();

        if (IsPlayableLevel(selectedLevel_Prefs))
        {
            levelHandler = totalLevels[selectedLevel_Prefs]!.GetComponent<LevelHandler>();
            if (levelHandler is null)
                Log.Error($"{this}: level object '{totalLevels[selectedLevel_Prefs]!.Path}' has no LevelHandler, so the level cannot open.");
            else
                loadNextLevel(selectedLevel_Prefs);
        }
        selectedTatoo(Prefs.Get(StoreKeys.SelectedStickman, 0));
        totalNumber_Enemies = levelHandler?.totalEnemies ?? 0;
    }

    /// <summary>Activates level <paramref name="levelNumber"/> and starts its opening: its start cutscene, or the spawn at once.</summary>
    public void loadNextLevel(int levelNumber)
    {
        var level = totalLevels[levelNumber]
            ?? throw new InvalidOperationException($"{this}: totalLevels has no level object at {levelNumber}.");
        level.SetActive(true);
        if (level.GetComponent<LevelHandler>() is { startCutscene: true } opening)
            opening.HandleStartCutScene();
        else
            spawnPLayer();
    }

    public void spawnPLayer()
    {
        StartRoutine(loadScreenDisplay());
        var spawn = (levelHandler ?? throw new InvalidOperationException($"{this}: no level is open, so there is no spawn point."))
            .SpawnPoint ?? throw new InvalidOperationException($"{levelHandler}: SpawnPoint is not set.");
        playerTransform.Position = spawn.Position;
        playerTransform.Rotation = spawn.Rotation;
        playerTransform.SceneObject.SetActive(true);
        playerTransform = World.FindWithTag("Player")?.Transform ?? playerTransform;
        FaceViewLikePlayer(spawn);
        staminaPer_Levels();
    }

    public void staminaPer_Levels()
    {
        var player = playerTransform.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException($"{this}: the player '{playerTransform.SceneObject.Path}' has no PlayerController.");
        float stamina = StaminaForLevel(selectedLevel_Prefs);
        player.maxStamina = stamina;
        player.staminaRecovery = stamina;
    }

    /// <summary>Maximum stamina (and recovery per second) of a level: 50 less per level up to 6, then 90 less.</summary>
    internal static float StaminaForLevel(int level) => level <= 6 ? 1000f - 50f * level : 1000f - 90f * level;

    /// <summary>Puts skin <paramref name="temp"/> on the player's shared body material.</summary>
    public void selectedTatoo(int temp)
    {
        if (temp < 0 || temp >= gangScripture_Texture.Count)
        {
            Log.Error($"{this}: skin {temp} has no texture in gangScripture_Texture ({gangScripture_Texture.Count} entries); the body keeps its texture.");
            return;
        }
        bodyMaterial.MainTexture = gangScripture_Texture[temp];
    }

    public AiController? getBoss_Controller() => boss_Controller;

    public IEnumerator<Wait> loadScreenDisplay()
    {
        loadingScreenObject.SetActive(true);
        yield return Wait.Seconds(LoadingScreenSeconds);
        loadingScreenObject.SetActive(false);
        initializeObjective_Text();
    }

    private bool IsPlayableLevel(int level) => level >= 1 && level < totalLevels.Count && totalLevels[level] is not null;

    /// <summary>
    /// A stored level number this scene has no level for (0, negative, past the last) would
    /// leave the scene without a level: level 1 is played instead, and stored, so that "next"
    /// goes on from there.
    /// </summary>
    private void FallBackToFirstLevelWhenUnplayable()
    {
        if (IsPlayableLevel(selectedLevel_Prefs))
            return;
        if (!IsPlayableLevel(1))
        {
            Log.Error($"{this}: totalLevels holds no level 1, so stored level {selectedLevel_Prefs} cannot be played.");
            return;
        }
        Log.Error($"{this}: stored {StoreKeys.SelectedLevel} {selectedLevel_Prefs} is not a level of this scene (1 to {totalLevels.Count - 1}); playing level 1.");
        selectedLevel_Prefs = 1;
        Prefs.Set(StoreKeys.SelectedLevel, 1);
    }

    /// <summary>The follow camera starts behind the player, looking the way the spawn point faces.</summary>
    private void FaceViewLikePlayer(Transform spawn)
    {
        if (mainCamera.GetComponent<ThirdPersonCamera>() is { } view)
            view.yaw = spawn.EulerAngles.Y;
    }
}
