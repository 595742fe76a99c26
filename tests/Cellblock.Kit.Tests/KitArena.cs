/*
 * Builds the world the kit's tests share. The constructor sets up floor, camera and controls; the
 * Add methods then place players, AIs, dummies and walls, and the stepping helpers move time on.
 * Nothing here steps the world while building, so a test can still change fields on what it gets
 * back before the first Step lets Start read them. Child order is part of the contract, since
 * tests and kit components are reached by index.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Kit.Tests;

/// <summary>
/// A run of the game (<see cref="TestRun"/>) with a floor, and builders for the kit's pieces:
/// the player with the play controls (stick and action keys on a screen canvas), AIs laid out
/// like the game's (child 3 the health-bar canvas, child 4 the cone), walls and dummies.
/// </summary>
internal sealed class KitArena : TestRun
{
    public KitArena(int seed = 11)
        : base(seed)
    {
        // One unit thick and centred at -0.5, so its top lies at height 0, where characters are
        // placed.
        Floor = AddWall("Floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        Camera = World.CreateObject("Main Camera");
        Camera.Tag = "MainCamera";
        Camera.Transform.Position = new Vector3(0, 3, -6);
        Camera.AddComponent<Camera>();
        LockOn = Camera.AddComponent<LockOnTargeting>();
        var canvasObject = World.CreateObject("Controls Canvas");
        canvasObject.AddComponent<Canvas>();
        Controls = World.CreateObject("Controls", canvasObject.Transform);
        Keys = Controls.AddComponent<PlayerActionKeys>();
        var stick = World.CreateObject("Stick", Controls.Transform);
        var rect = stick.AddComponent<UiRect>();
        // Pointer positions count from the canvas corner, but a UiRect counts from the centre, at
        // (640, 360). The stick at (200, 560) therefore gets (-440, 200).
        rect.Position = StickCenter - new Vector2(640, 360);
        rect.Size = new Vector2(200, 200);
        stick.AddComponent<Image>();
        Joystick = stick.AddComponent<TouchJoystick>();
        // The knob has to stay the stick's first child, because the joystick tests read it with
        // GetChild(0).
        var knob = World.CreateObject("Knob", stick.Transform);
        knob.AddComponent<UiRect>().Size = new Vector2(80, 80);
    }

    /// <summary>Where the stick sits on the reference canvas; it is 200 units wide.</summary>
    public static readonly Vector2 StickCenter = new(200, 560);

    public SceneObject Floor { get; }
    public SceneObject Camera { get; }
    public LockOnTargeting LockOn { get; }
    public SceneObject Controls { get; }
    public PlayerActionKeys Keys { get; }
    public TouchJoystick Joystick { get; }

    public static readonly string[] EnemyTags = ["Enemy_Nazi", "Enemy_Asian", "Guards"];

    /// <summary>
    /// With no hit tags given, the player can hit all of EnemyTags. Health and stamina are set
    /// before the first step, so Start fills them to 200.
    /// </summary>
    public PlayerController AddPlayer(Vector3 position, params string[] hitTags)
    {
        var o = World.CreateObject("Player");
        o.Tag = "Player";
        o.Transform.Position = position;
        o.AddComponent<CharacterBody>();
        var melee = o.AddComponent<MeleeManager>();
        melee.hitTags.AddRange(hitTags.Length > 0 ? hitTags : EnemyTags);
        var player = o.AddComponent<PlayerController>();
        player.maxHealth = 200;
        player.maxStamina = 200;
        player.staminaRecovery = 100;
        o.AddComponent<GamepadRumble>();
        return player;
    }

    /// <summary>
    /// Null and empty differ: without sight the AI detects "Player", while an empty array makes it
    /// detect nothing. Hits fall back to sight and then to "Player", so sight: [] alone also leaves
    /// the AI with no one to hit.
    /// </summary>
    public AiController AddAi(string name, string tag, Vector3 position, float yaw = 0, string[]? sight = null, string[]? hits = null)
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        o.AddComponent<CharacterBody>();
        var melee = o.AddComponent<MeleeManager>();
        melee.hitTags.AddRange(hits ?? sight ?? ["Player"]);
        melee.windupScale = 2.5f;
        var ai = o.AddComponent<AiController>();
        ai.tagsToDetect.AddRange(sight ?? ["Player"]);
        ai.corpseSeconds = 0;
        o.AddComponent<MiniMapIcon>();
        // These three only fill child slots 0 to 2, so that the canvas below becomes child 3.
        // Creation order sets the index; a new child belongs after the cone.
        foreach (var childName in new[] { "Hand", "Eyes", "Mark" })
            World.CreateObject(childName, o.Transform);
        var canvas = World.CreateObject("HealthCanvas", o.Transform);
        canvas.AddComponent<Canvas>().WorldSpace = true;
        canvas.AddComponent<UiRect>().Size = new Vector2(100, 12);
        var frame = World.CreateObject("Frame", canvas.Transform);
        var fill = World.CreateObject("Fill", frame.Transform);
        fill.AddComponent<Image>();
        fill.AddComponent<HealthBarDisplay>();
        // Created last to become child 4.
        World.CreateObject("DetectionCone", o.Transform);
        return ai;
    }

    /// <summary>A character that only takes hits.</summary>
    public StandaloneCharacter AddDummy(string tag, Vector3 position)
    {
        var o = World.CreateObject("Dummy " + tag);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent<CharacterBody>();
        // Limits keep their defaults; a test that wants others sets them before its next step.
        return o.AddComponent<StandaloneCharacter>();
    }

    public SceneObject AddWall(string name, Vector3 center, Vector3 size)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = center;
        // The size goes on the collider and the object's scale stays 1, so children would not be
        // stretched.
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed, counted in the kit's 32-bit seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameTime.FixedStep - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; the seconds it took, or -1.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds)
    {
        // Cuts off a remainder shorter than a frame. If maxSeconds is below one frame, nothing
        // runs and the result is -1 without the condition being asked.
        int frames = (int)(maxSeconds / GameTime.FixedStep);
        for (int i = 1; i <= frames; i++)
        {
            // Steps before asking, so a condition that already holds still costs one frame and
            // returns one FixedStep, never 0.
            Step();
            if (condition())
                return i * GameTime.FixedStep;
        }
        return -1f;
    }

    /// <summary>
    /// The key stays down over later steps until Let releases it.
    /// </summary>
    public void Hold(Key key) => Input.Press(key);

    public void Let(Key key) => Input.Release(key);

    public void Tap(Key key) => PressKey(key);

    public void AssertNoErrors() => Assert.Empty(Log.Errors);
}
