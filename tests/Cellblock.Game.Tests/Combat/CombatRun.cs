using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Combat;

/// <summary>
/// A run of the game (<see cref="TestRun"/>) on the code-built level scene (<see cref="LevelSceneFixture"/>)
/// with random numbers the test can choose, plus builders for what the combat parts act on: AIs of
/// any tag laid out as the kit expects, the full lock-on list, the player's tag list and
/// trigger volumes. Objects added after <see cref="Start"/> and before the first step start in
/// the first frame, like the level's own.
/// </summary>
internal sealed class CombatRun : TestRun
{
    /// <summary>The level scene's lock-on list: the gangs' entries sit at the positions of the faction table.</summary>
    public static readonly string[] LockOnTags =
        ["Enemy_Asian", "Guards", "Enemy_Nazi", "Enemy_Blacks", "Boss_Asians", "Boss_Nazi", "Boss_Blacks", "Boss_Guards", "Guards_Boss", "Warden"];

    public static readonly string[] PlayerHitTags =
        ["Enemy_Asian", "Boss_Asians", "Enemy_Blacks", "Boss_Blacks", "Enemy_Nazi", "Boss_Nazi", "Guards", "Boss_Guards", "Guards_Boss", "Warden"];

    public CombatRun(LevelSceneFixture? fixture = null)
        : this(fixture ?? new LevelSceneFixture(), new ScriptedRandom())
    {
    }

    private CombatRun(LevelSceneFixture fixture, ScriptedRandom random)
        : base(random: random)
    {
        Fixture = fixture;
        Random = random;
        World.Scenes.AddSource(new CodeSceneSource()
            .Add("Splash", w => w.CreateObject("Splash stand-in"))
            .Add("Menu", w => w.CreateObject("Menu stand-in"))
            .Add("Level1", Fixture.Build));
        World.Scenes.SetBuildList("Splash", "Menu", "Level1");
    }

    private int _placed;

    public LevelSceneFixture Fixture { get; }
    public ScriptedRandom Random { get; }

    public Gameplay_Script_Handler Controller => Fixture.Controller;
    public SceneObject Level => Controller.totalLevels[Controller.selectedLevel_Prefs]!;
    public SceneObject Player => Fixture.Player;
    public MeleeManager PlayerMelee => Player.GetComponent<MeleeManager>()!;
    public LockOnTargeting LockOn => Fixture.Camera.GetComponent<LockOnTargeting>()!;

    /// <summary>Loads level <paramref name="level"/> with <paramref name="faction"/> stored, the full lock-on list and the player's full tag list.</summary>
    public CombatRun Start(int level, int faction = 0)
    {
        World.Prefs.SetInt("Selected_level", level);
        World.Prefs.SetInt("unlockLevel", level);
        World.Prefs.SetInt("Gang_selected", faction);
        World.Scenes.LoadNow("Level1");
        ThrowOnComponentErrors();
        LockOn.tagsToLock = [.. LockOnTags];
        PlayerMelee.hitTags = [.. PlayerHitTags];
        return this;
    }

    /// <summary>
    /// An AI of the level: child 3 its health-bar canvas, child 4 its cone. Unless placed, AIs
    /// stand in a row 15 m beyond the spawn, looking away from it (inside the level's grounds).
    /// </summary>
    public AiController AddAi(string name, string tag, Vector3? position = null, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Level.Transform);
        o.Tag = tag;
        o.Transform.Position = position ?? new Vector3(-10 + 2.5f * (_placed++ % 9), 0, 10);
        o.AddComponent<CharacterBody>();
        o.AddComponent<MeleeManager>().hitTags.Add("Player");
        var ai = o.AddComponent<AiController>();
        ai.tagsToDetect.Add("Player");
        o.AddComponent<MiniMapIcon>();
        foreach (var child in new[] { "Hand", "Eyes", "Marker" })
            World.CreateObject(child, o.Transform);
        var canvas = World.CreateObject("HealthCanvas", o.Transform);
        canvas.AddComponent<Canvas>().WorldSpace = true;
        var fill = World.CreateObject("Fill", World.CreateObject("Frame", canvas.Transform).Transform);
        fill.AddComponent<Image>();
        fill.AddComponent<HealthBarDisplay>();
        World.CreateObject("DetectionCone", o.Transform);
        return ai;
    }

    /// <summary>An object with a box trigger volume of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public SceneObject AddVolume(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Level.Transform);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o;
    }

    /// <summary>Puts the player <paramref name="distance"/> m in front of <paramref name="target"/> (on its -Z side), facing it.</summary>
    public void PlaceInFrontOf(Component target, float distance)
    {
        Player.Transform.Position = target.Transform.Position - new Vector3(0, 0, distance);
        Player.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Moves the player there; trigger volumes notice at the next physics step.</summary>
    public void PutPlayer(Vector3 position) => Player.Transform.Position = position;

}
