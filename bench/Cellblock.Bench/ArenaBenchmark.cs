using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cellblock.Engine;
using Cellblock.Game;
using Cellblock.Kit;

namespace Cellblock.Bench;

/// <summary>
/// One headless frame of the character kit at full stretch: 60 AIs of two sides fighting in
/// a walled yard (sight, chasing, circling, turn-taking, swings, blocks, sparks), the player
/// with the third-person camera, lock-on and a mini-map. Fighters cannot die, so every
/// measured frame is mid-brawl.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArenaBenchmark
{
    private const int PerSide = 30;
    private const float Endless = 1e9f;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new PlatformServices { Random = new SystemRandomSource(3) }, GameBootstrap.CreateRegistry());
        var poses = Poses();
        AddBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        AddBox("North", new Vector3(0, 2, 30), new Vector3(60, 4, 1));
        AddBox("South", new Vector3(0, 2, -30), new Vector3(60, 4, 1));
        AddBox("East", new Vector3(30, 2, 0), new Vector3(1, 4, 60));
        AddBox("West", new Vector3(-30, 2, 0), new Vector3(1, 4, 60));
        for (int i = 0; i < 6; i++)
            AddBox("Pillar " + i, new Vector3(-15 + i * 6, 2, 0), new Vector3(1, 4, 1));

        for (int i = 0; i < PerSide; i++)
        {
            float x = -14.5f + i;
            AddFighter("Guard " + i, "Guards", ["Player", "Enemy_Nazi"], new Vector3(x, 0, -4 - (i % 3) * 1.5f), 0, poses);
            AddFighter("Nazi " + i, "Enemy_Nazi", ["Player", "Guards"], new Vector3(x, 0, 4 + (i % 3) * 1.5f), 180, poses);
        }
        AddPlayer(poses);

        // Let both sides close in and start trading blows before anything is measured.
        for (int i = 0; i < 600; i++)
            _world.Step(GameTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void BrawlFrame() => _world.Step(GameTime.FixedStep);

    private void AddBox(string name, Vector3 center, Vector3 size)
    {
        var o = _world.CreateObject(name);
        o.IsStatic = true;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private void AddFighter(string name, string tag, string[] foes, Vector3 position, float yaw, AnimatorController poses)
    {
        var o = _world.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        o.AddComponent<CharacterBody>();
        o.AddComponent<Animator>().Controller = poses;
        o.AddComponent<StickmanRenderer>();
        var melee = o.AddComponent<MeleeManager>();
        melee.hitTags.AddRange(foes);
        melee.windupScale = 2.4f;
        melee.telegraph = true;
        var ai = o.AddComponent<AiController>();
        ai.tagsToDetect.AddRange(foes);
        ai.maxHealth = Endless;
        ai.maxDetectionDistance = 16;
        o.AddComponent<MiniMapIcon>();
        o.AddComponent<CombatSounds>();
        o.AddComponent<HitParticleSpawner>();
        foreach (var child in new[] { "Hand", "Eyes", "Marker" })
            _world.CreateObject(child, o.Transform);
        var canvas = _world.CreateObject("HealthCanvas", o.Transform);
        canvas.AddComponent<Canvas>().WorldSpace = true;
        canvas.AddComponent<UiRect>().Size = new Vector2(100, 12);
        var frame = _world.CreateObject("Frame", canvas.Transform);
        frame.AddComponent<Image>();
        var fill = _world.CreateObject("Fill", frame.Transform);
        fill.AddComponent<Image>();
        fill.AddComponent<HealthBarDisplay>();
        _world.CreateObject("DetectionCone", o.Transform);
    }

    private void AddPlayer(AnimatorController poses)
    {
        var player = _world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 0, -12);
        player.AddComponent<CharacterBody>();
        player.AddComponent<Animator>().Controller = poses;
        player.AddComponent<MeleeManager>().hitTags.AddRange(["Guards", "Enemy_Nazi"]);
        var controller = player.AddComponent<PlayerController>();
        controller.maxHealth = Endless;

        var camera = _world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<ThirdPersonCamera>();
        camera.AddComponent<LockOnTargeting>().tagsToLock.AddRange(["Guards", "Enemy_Nazi"]);

        var hud = _world.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        var map = _world.CreateObject("MiniMap", hud.Transform);
        map.AddComponent<UiRect>().Size = new Vector2(200, 200);
        map.AddComponent<MiniMapPanel>();
        var controls = _world.CreateObject("Controls", hud.Transform);
        controls.AddComponent<PlayerActionKeys>();
        var stick = _world.CreateObject("Stick", controls.Transform);
        stick.AddComponent<UiRect>();
        stick.AddComponent<TouchJoystick>();
        _world.CreateObject("Knob", stick.Transform).AddComponent<UiRect>();
    }

    private static AnimatorController Poses()
    {
        string[] looping = [StickmanClips.Idle, StickmanClips.Walk, StickmanClips.Run, StickmanClips.Block];
        string[] once = [StickmanClips.Attack1, StickmanClips.Attack2, StickmanClips.Attack3, StickmanClips.HeavyAttack, StickmanClips.Hit, StickmanClips.Death, StickmanClips.Roll];
        var states = looping.Select(n => new AnimatorState(n))
            .Concat(once.Select(n => new AnimatorState(n) { Loop = false, Length = 0.6f }));
        return new AnimatorController("fighter", [], states, []);
    }
}
