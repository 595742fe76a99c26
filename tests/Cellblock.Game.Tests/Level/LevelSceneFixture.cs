/*
 * Builds a complete level scene in code for tests that don't need the shipped scene files. Options
 * are set through the init properties before the load; Build then reads them, creates the objects
 * and stores handles to them. The player and the sound manager are roots, while the rest hangs
 * under one inactive root. Build makes the levels, controls and dialogs first, lets Wire hand them
 * to the controller, and only then activates the root. Tests use the handles after that, for
 * example through HandlerOf and Cutscene.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// The level scene built in code with the real components: the controller with every dialog
/// and overlay, the play controls (movement stick in child 2 of the third group), the player,
/// the camera and the sun, and one small level object per level with its spawn point, finish
/// volume and fail volume. Everything is built under an inactive root that comes alive at the
/// end, so the controller starts up with the whole scene in place. Handles point at the
/// objects of the latest load.
/// </summary>
internal sealed class LevelSceneFixture
{
    public const float StartCutsceneSeconds = 3f;
    public const float EndCutsceneSeconds = 2.5f;
    public static readonly Vector3 FinishPoint = new(0, 0, 8);
    public static readonly Vector3 BoundsSize = new(30, 20, 30);

    public int LevelCount { get; init; } = 11;
    public HashSet<int> StartCutsceneLevels { get; init; } = new();
    public HashSet<int> EndCutsceneLevels { get; init; } = new();
    /// <summary>
    /// Takes the level number and sets only the declared total; it places no enemies. Those come
    /// from AisOnLevel, so the two numbers can differ.
    /// </summary>
    public Func<int, int> EnemiesOf { get; init; } = _ => 2;
    public Func<int, LevelHandler.Time> TimeOf { get; init; } = _ => LevelHandler.Time.Day;

    /// <summary>AIs placed in a level (far from the spawn, looking away).</summary>
    public Dictionary<int, int> AisOnLevel { get; init; } = new();
    public List<int> AnimCoins { get; init; } = [500, 1000, 1500, 2000];
    public bool WithSoundManager { get; init; } = true;
    /// <summary>
    /// At most the four textures of Skins are handed over, so a value above 4 has no further
    /// effect, and 0 gives the controller an empty list.
    /// </summary>
    public int SkinCount { get; init; } = 4;

    /// <summary>
    /// The materials belong to the fixture and not to a load, so a change made to them in one load
    /// is still there in the next unless Build resets it.
    /// </summary>
    public Material BodyMaterial { get; } = new("body");
    public Material NightSky { get; } = new("night") { Shader = ShaderKind.Sky };
    public Material AfternoonSky { get; } = new("afternoon") { Shader = ShaderKind.Sky };
    public Material DaySky { get; } = new("day") { Shader = ShaderKind.Sky };
    public Texture[] Skins { get; } = Enumerable.Range(0, 4).Select(i => new Texture("skin-" + i, "skin-" + i + ".png")).ToArray();
    public Texture AuthoredSkin { get; } = new("authored", "authored.png");
    public Color AuthoredAmbient { get; } = new(0.4f, 0.41f, 0.42f);
    public const float AuthoredSunIntensity = 0.9f;

    /// <summary>
    /// Null until Build has run, in spite of the non-null type, as are the other handles set to
    /// null! below; load the scene before reading them.
    /// </summary>
    public Gameplay_Script_Handler Controller { get; private set; } = null!;
    public SceneObject Strip { get; private set; } = null!;
    public Label StripLabel { get; private set; } = null!;
    public SceneObject MainDialog { get; private set; } = null!;
    public Label MainLabel { get; private set; } = null!;
    /// <summary>
    /// The order is gp_1, gp_2, gp_3, and Wire relies on it.
    /// </summary>
    public SceneObject[] Controls { get; private set; } = [];
    public TouchJoystick Stick { get; private set; } = null!;
    public PlayerActionKeys ActionKeys { get; private set; } = null!;
    public SceneObject Loading { get; private set; } = null!;
    public SceneObject Pause { get; private set; } = null!;
    public SceneObject Fail { get; private set; } = null!;
    public SceneObject Complete { get; private set; } = null!;
    public Label CoinLabel { get; private set; } = null!;
    public SceneObject Rate { get; private set; } = null!;
    public SceneObject Fade { get; private set; } = null!;
    public SceneObject MiniMap { get; private set; } = null!;
    public SceneObject ObjectivesList { get; private set; } = null!;
    public SceneObject[] Tutorials { get; private set; } = [];
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Camera { get; private set; } = null!;
    public Light Sun { get; private set; } = null!;
    /// <summary>
    /// Indexed by level number: entry 0 is null, so 11 levels make 12 entries.
    /// </summary>
    public List<SceneObject?> Levels { get; } = new();

    /// <summary>
    /// Valid from 1 to LevelCount after a load; 0 hits the null entry and throws.
    /// </summary>
    public LevelHandler HandlerOf(int level) => Levels[level]!.GetComponent<LevelHandler>()!;

    /// <summary>
    /// The name is "Opening" or "Closing". Either exists only when the level is in the matching
    /// cutscene set; otherwise nothing is found and the access throws.
    /// </summary>
    public SceneObject Cutscene(int level, string name) => Levels[level]!.Transform.Find("Cutscenes/" + name)!.SceneObject;

    public void Build(World w)
    {
        w.Render.AmbientColor = AuthoredAmbient;
        w.Render.Skybox = DaySky;
        // Puts the authored skin back at each load, since the material outlives the scene and may
        // carry a skin from the previous one.
        BodyMaterial.MainTexture = AuthoredSkin;
        if (WithSoundManager)
            PlaceSoundManager(w);
        // The player is a root of his own, as in the game: triggers look at his topmost parent's tag.
        Player = w.CreateObject("Player");
        // The scene root's activation at the end doesn't reach him, so he needs his own switch.
        // Build leaves him inactive.
        Player.SetActive(false);
        Player.Tag = "Player";
        // He waits at z -40, outside the levels' bounds volume, which ends at z -15, yet above the
        // floor, which reaches z -100.
        Player.Transform.Position = new Vector3(0, 0, -40);
        var root = w.CreateObject("Level Scene");
        root.SetActive(false);

        var floor = w.CreateObject("Floor", root.Transform);
        // With a height of 1 and its centre at -0.5, the floor's upper face lies at y 0, the
        // height of the spawn points.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        Camera = w.CreateObject("Main Camera", root.Transform);
        Camera.Tag = "MainCamera";
        Camera.Transform.Position = new Vector3(0, 3, -12);
        Camera.AddComponent<Camera>();
        Camera.AddComponent<ThirdPersonCamera>();
        Camera.AddComponent<LockOnTargeting>().tagsToLock.AddRange(["Guards", "Enemy_Asian"]);

        var sun = w.CreateObject("Sun", root.Transform);
        sun.Transform.EulerAngles = new Vector3(45, 10, 0);
        Sun = sun.AddComponent<Light>();
        Sun.Intensity = AuthoredSunIntensity;

        Player.AddComponent<CharacterBody>();
        Player.AddComponent<MeleeManager>().hitTags.Add("Guards");
        Player.AddComponent<PlayerController>();

        // Build runs again on a reload, so the old levels are dropped first; the null then keeps
        // index and level number equal.
        Levels.Clear();
        Levels.Add(null);
        var levels = w.CreateObject("Levels", root.Transform);
        for (int n = 1; n <= LevelCount; n++)
            Levels.Add(BuildLevel(w, levels.Transform, n));

        var ui = w.CreateObject("Ui", root.Transform);
        ui.AddComponent<Canvas>();
        BuildControls(w, ui.Transform);
        BuildDialogs(w, ui.Transform);

        var controllerObject = w.CreateObject("LevelController", root.Transform);
        Controller = controllerObject.AddComponent<Gameplay_Script_Handler>();
        // Wire reads the handles filled by BuildLevel, BuildControls and BuildDialogs, so it must
        // come after them, and before the root goes live so that the controller starts with its
        // fields set.
        Wire(Controller);
        controllerObject.AddComponent<ObjectiveList_Handler>();
        controllerObject.AddComponent<DeveloperKeys>();
        // Objects switched off on their own, such as the levels, control groups and dialogs, stay
        // hidden after this.
        root.SetActive(true);
    }

    private SceneObject BuildLevel(World w, Transform parent, int n)
    {
        var level = w.CreateObject("Level " + n, parent);
        level.SetActive(false);
        var handler = level.AddComponent<LevelHandler>();
        var spawn = w.CreateObject("Spawn", level.Transform);
        // Place and heading depend on the level, so a test can tell whose spawn was used: level 3
        // gives x 1.5 and a turn of 30 about y, level 4 gives x 2 and 40.
        spawn.Transform.Position = new Vector3(n * 0.5f, 0, -5);
        spawn.Transform.Rotation = Rotation.Euler(0, 10 * n, 0);
        handler.SpawnPoint = spawn.Transform;
        handler.totalEnemies = EnemiesOf(n);
        handler.LevelScene = TimeOf(n);

        var finish = w.CreateObject("Finish", level.Transform);
        finish.Transform.Position = FinishPoint;
        var finishVolume = finish.AddComponent<BoxCollider>();
        finishVolume.IsTrigger = true;
        finishVolume.Size = new Vector3(2, 3, 2);
        // Raising the centre by half the height stands the volume on the floor: it spans y 0 to 3
        // and, around FinishPoint, z 7 to 9.
        finishVolume.Center = new Vector3(0, 1.5f, 0);
        finish.AddComponent<LevelComplete_Handler>();

        var bounds = w.CreateObject("Bounds", level.Transform);
        var boundsVolume = bounds.AddComponent<BoxCollider>();
        boundsVolume.IsTrigger = true;
        // The volume is centred on the level and reaches 15 along x and z, so the spawn at z -5,
        // the finish at z 8 and the guards at z 12 all lie inside it.
        boundsVolume.Size = BoundsSize;
        bounds.AddComponent<LevelFailTriggerHandler>();

        var cutscenes = w.CreateObject("Cutscenes", level.Transform);
        // The opening is added before the closing, so a level in both sets has them at index 0 and
        // 1; with only a closing, that one is at index 0.
        if (StartCutsceneLevels.Contains(n))
        {
            handler.startCutscene = true;
            AddCutscene(w, handler, cutscenes.Transform, "Opening", StartCutsceneSeconds);
        }
        if (EndCutsceneLevels.Contains(n))
        {
            handler.endCutScene = true;
            AddCutscene(w, handler, cutscenes.Transform, "Closing", EndCutsceneSeconds);
        }
        // A level without an entry gets no guards. Three guards stand at x -6, -3 and 0, all at z
        // 12 and so 17 along z from the spawn, well beyond their sight of 5.
        for (int i = 0; i < AisOnLevel.GetValueOrDefault(n); i++)
            AddAi(w, level.Transform, "Guard " + (i + 1), new Vector3(-6 + 3 * i, 0, 12));
        return level;
    }

    private static void AddCutscene(World w, LevelHandler handler, Transform parent, string name, float seconds)
    {
        var cutscene = w.CreateObject(name, parent);
        cutscene.SetActive(false);
        // The two lists run in parallel: the seconds at an index belong to the cutscene at the
        // same index, so both must be extended together.
        handler.CutScenes.Add(cutscene);
        handler.CutSceneTimer.Add(seconds);
    }

    /// <summary>An AI laid out as the kit expects: child 3 the health-bar canvas, child 4 the cone.</summary>
    private static void AddAi(World w, Transform parent, string name, Vector3 position)
    {
        var o = w.CreateObject(name, parent);
        o.Tag = "Guards";
        o.Transform.Position = position;
        o.AddComponent<CharacterBody>();
        o.AddComponent<MeleeManager>().hitTags.Add("Player");
        var ai = o.AddComponent<AiController>();
        ai.tagsToDetect.Add("Player");
        // CrouchRuleTests compares against this 5 on a level where crouching changes nothing, and
        // expects the rule to replace these three values on level 8.
        ai.maxDetectionDistance = 5;
        ai.minDetectionDistance = 2;
        ai.maxHealth = 80;
        o.AddComponent<MiniMapIcon>();
        // These three only take up child positions 0 to 2, so that the canvas lands at 3 and the
        // cone at 4. A child added earlier would shift both.
        foreach (var child in new[] { "Hand", "Eyes", "Marker" })
            w.CreateObject(child, o.Transform);
        var canvas = w.CreateObject("HealthCanvas", o.Transform);
        canvas.AddComponent<Canvas>().WorldSpace = true;
        var fill = w.CreateObject("Fill", w.CreateObject("Frame", canvas.Transform).Transform);
        fill.AddComponent<Image>();
        fill.AddComponent<HealthBarDisplay>();
        w.CreateObject("DetectionCone", o.Transform);
    }

    private void BuildControls(World w, Transform ui)
    {
        var gp1 = w.CreateObject("gp_1", ui);
        var gp2 = w.CreateObject("gp_2", ui);
        var gp3 = w.CreateObject("gp_3", ui);
        // Health and Stamina fill positions 0 and 1, which makes the stick child 2 of the group;
        // keep it third.
        w.CreateObject("Health", gp3.Transform);
        w.CreateObject("Stamina", gp3.Transform);
        var stick = w.CreateObject("Stick", gp3.Transform);
        var rect = stick.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 200);
        rect.Position = new Vector2(-440, 200);
        stick.AddComponent<Image>();
        Stick = stick.AddComponent<TouchJoystick>();
        w.CreateObject("Knob", stick.Transform).AddComponent<UiRect>().Size = new Vector2(80, 80);
        ActionKeys = w.CreateObject("Keys", gp3.Transform).AddComponent<PlayerActionKeys>();
        Controls = [gp1, gp2, gp3];
        // The groups start hidden, so a test that finds them active knows the controller showed
        // them.
        foreach (var group in Controls)
            group.SetActive(false);
    }

    private void BuildDialogs(World w, Transform ui)
    {
        Strip = Hidden(w, "Objective Strip", ui);
        // The label sits two levels down, in Line under the strip, unlike MainLabel, which is a
        // direct child of its dialog.
        StripLabel = w.CreateObject("Text", w.CreateObject("Line", Strip.Transform).Transform).AddComponent<Label>();
        MainDialog = Hidden(w, "Objective Dialog", ui);
        w.CreateObject("Title", MainDialog.Transform).AddComponent<Label>().Text = "YOUR OBJECTIVE";
        MainLabel = w.CreateObject("Text", MainDialog.Transform).AddComponent<Label>();
        ObjectivesList = Hidden(w, "Objectives List", ui);
        // Wire assigns these by index: 0 lock, 1 health, 2 marker.
        Tutorials = [Hidden(w, "Lock Tutorial", ui), Hidden(w, "Health Tutorial", ui), Hidden(w, "Marker Tutorial", ui)];
        Loading = Hidden(w, "Loading", ui);
        Complete = Hidden(w, "Level Complete", ui);
        CoinLabel = w.CreateObject("Coins", Complete.Transform).AddComponent<Label>();
        CoinLabel.Text = "0";
        Fail = Hidden(w, "Level Fail", ui);
        Rate = Hidden(w, "Rating Prompt", ui);
        Pause = Hidden(w, "Pause Dialog", ui);
        Fade = Hidden(w, "Fade", ui);
        // Made without Hidden, so it is the one object of this method's top row that starts
        // active.
        MiniMap = w.CreateObject("MiniMap", ui);
    }

    private void Wire(Gameplay_Script_Handler c)
    {
        c.objective_dailoug = Strip;
        c.Objective_Dialoug_Main = MainDialog;
        c.objectiveList_Object = ObjectivesList;
        // This list starts at level 1, so the text of level n is at index n - 1, whereas
        // totalLevels holds level n at index n.
        c.objectiveText = Enumerable.Range(1, LevelCount).Select(n => "Main objective of level " + n).ToList();
        c.secObjective_Text = ["Leave the cell", "Find the stairs"];
        c.gp_1 = Controls[0];
        c.gp_2 = Controls[1];
        c.gp_3 = Controls[2];
        c.loadingScreenObject = Loading;
        c.pause_dailoug = Pause;
        c.level_fail = Fail;
        c.level_complete = Complete;
        // The controller gets a copy, so adding or removing entries there leaves the fixture's own
        // list as built.
        c.totalLevels = Levels.ToList();
        c.rate_us_dialoug = Rate;
        c.mainCamera = Camera;
        c.directionalLight = Sun.SceneObject;
        c.gangScripture_Texture = Skins.Take(SkinCount).Cast<Texture?>().ToList();
        c.bodyMaterial = BodyMaterial;
        c.playerTransform = Player.Transform;
        c.fadeIN_OUT_Anim = Fade;
        c.miniMap = MiniMap;
        c.nightTimeSkyBox = NightSky;
        c.afternoonSkyBox = AfternoonSky;
        c.lvlComCoins = CoinLabel;
        c.animcoins = AnimCoins.ToList();
        c.lockTutorial = Tutorials[0];
        c.healthTutorial = Tutorials[1];
        c.arrowMArkerTutorial = Tutorials[2];
    }

    /// <summary>
    /// Only the object itself is switched off. Children added later keep their own active flag and
    /// appear as soon as the parent is shown.
    /// </summary>
    private static SceneObject Hidden(World w, string name, Transform parent)
    {
        var o = w.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>A sound manager (a root, as it stays across loads) with its five channels; the clips are named after their roles.</summary>
    private static void PlaceSoundManager(World w)
    {
        var manager = w.CreateObject("SoundManager");
        // The order fixes the child index of the channels; ClickChannel is used below as such an
        // index, so reordering the names would put the click clip on another source.
        foreach (var channel in new[] { "Music", "Spare", "Extra", "Jingle", "Click" })
            w.CreateObject(channel, manager.Transform).AddComponent<AudioSource>();
        manager.GetChild(SoundManager_Script.ClickChannel).GetComponent<AudioSource>()!.Clip = Clip("buttonClick");
        var sound = manager.AddComponent<SoundManager_Script>();
        sound.gpSound = Clip("gpSound");
        sound.levelComplete = Clip("levelComplete");
        sound.levelFail = Clip("levelFail");
    }

    private static AudioClip Clip(string name) => new(name, name + ".wav");
}
