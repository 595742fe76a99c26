using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// The level scene's one controller: it starts the chosen level, runs the per-frame checks and
/// pause, and ends the level in completion or failure. The rest of the level reaches it
/// through <see cref="gsh"/>. Split into partial files by concern; this one holds the state.
/// </summary>
public sealed partial class Gameplay_Script_Handler : Component
{
    /// <summary>The controller created last; set at creation, never cleared.</summary>
    [RunStatic]
    public static Gameplay_Script_Handler? gsh;

    public SceneObject objective_dailoug = null!;
    public SceneObject Objective_Dialoug_Main = null!;
    public SceneObject objectiveList_Object = null!;

    /// <summary>Main objective text per level; entry n - 1 belongs to level n.</summary>
    public List<string> objectiveText = new();
    public List<string> secObjective_Text = new();

    public SceneObject gp_1 = null!;
    public SceneObject gp_2 = null!;

    /// <summary>The third group of play controls; its child 2 carries the movement stick.</summary>
    public SceneObject gp_3 = null!;

    public SceneObject loadingScreenObject = null!;
    public SceneObject pause_dailoug = null!;

    /// <summary>The settings opened from the pause dialog; the back key closes them before it resumes.</summary>
    public PauseSettings? pauseSettings;
    public SceneObject level_fail = null!;
    public SceneObject level_complete = null!;

    /// <summary>The level objects by level number; entry 0 is no level.</summary>
    public List<SceneObject?> totalLevels = new();

    [NotInScene]
    public bool level_complete_or_fail_event;

    [NotInScene]
    public bool displayAdsOnce;

    /// <summary>Test switches: the next frame clears one and completes or fails the level.</summary>
    public bool level_complete_test;
    public bool level_fail_test;

    public bool walkOnly;
    public bool initialVersion;
    public bool unlimited_Stamina;

    public SceneObject rate_us_dialoug = null!;
    public SceneObject mainCamera = null!;
    public SceneObject directionalLight = null!;

    [NotInScene]
    public int selectedLevel_Prefs;

    [NotInScene]
    public int unlockedLevel_Prefs;

    [NotInScene]
    public int tatooNumber;

    /// <summary>Skin textures by skin index.</summary>
    public List<Texture?> gangScripture_Texture = new();
    public Material bodyMaterial = null!;

    /// <summary>Every AI of the level, in the order they registered.</summary>
    [NotInScene]
    public List<AiController> aiControllers = new();

    /// <summary>The (inactive) player in the scene; the spawned player from then on.</summary>
    public Transform playerTransform = null!;

    [NotInScene]
    public SceneObject? enemyHealth_Canvas;

    public SceneObject fadeIN_OUT_Anim = null!;
    public SceneObject miniMap = null!;

    /// <summary>The player's weapon holders, by weapon kind.</summary>
    public List<SceneObject?> playerWeapon = new();

    /// <summary>Wear per landed hit of the held weapon.</summary>
    public int randomWeapon_Destroy;

    /// <summary>The faction a completion stores for the following levels.</summary>
    public int tempFaction;

    public AiController? boss_Controller;

    public Material? nightTimeSkyBox;
    public Material? afternoonSkyBox;

    [NotInScene]
    public LevelHandler? levelHandler;

    [NotInScene]
    public string tempLevelNo = "";

    /// <summary>The coin figure on the level-complete dialog.</summary>
    public Label lvlComCoins = null!;

    /// <summary>The figures the coin count-up steps through.</summary>
    public List<int> animcoins = new();

    public SceneObject lockTutorial = null!;
    public SceneObject healthTutorial = null!;
    public SceneObject arrowMArkerTutorial = null!;

    [NotInScene]
    public bool once;

    [NotInScene]
    public bool detectingCrouchState;

    /// <summary>Remaining enemies of the level; no lower bound.</summary>
    [NotInScene]
    public int totalNumber_Enemies;
}
