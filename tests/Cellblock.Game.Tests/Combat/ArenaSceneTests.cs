using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public class ArenaSceneTests
{
    private static (World World, MemoryLogSink Log) LoadArena()
    {
        var log = new MemoryLogSink();
        var world = new World(new PlatformServices { LogSink = log, AssetRoot = RepoPaths.Assets, Random = new SystemRandomSource(5) },
            GameBootstrap.CreateRegistry());
        world.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, world.Components, world.Assets));
        world.Scenes.Load("arena");
        // The load lands at the end of the first frame; the scene's first frame is the second.
        world.Step(GameTime.FixedStep);
        world.Step(GameTime.FixedStep);
        return (world, log);
    }

    [Fact]
    public void The_arena_loads_with_player_camera_controls_props_and_two_sides()
    {
        var (world, log) = LoadArena();
        using var _ = world;

        var player = world.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        Assert.NotNull(player.healthBar);
        Assert.NotNull(player.staminaBar);
        Assert.NotNull(world.FindWithTag("MainCamera")!.GetComponent<ThirdPersonCamera>());
        Assert.Single(world.FindComponents<TouchJoystick>());
        Assert.True(world.FindComponents<HoldButton>().Count >= 6);
        Assert.True(world.FindComponents<BreakableProp>().Count >= 8);
        Assert.Single(world.FindComponents<StandaloneCharacter>());
        var ais = world.FindComponents<AiController>();
        Assert.Equal(5, ais.Count(a => a.Tag == "Guards"));
        Assert.Equal(5, ais.Count(a => a.Tag == "Enemy_Nazi"));
        Assert.All(ais, a => Assert.NotNull(a.healthBar));
        Assert.All(ais, a => Assert.Equal("DetectionCone", a.SceneObject.GetChild(4).Name));
        Assert.Contains(ais, a => a.patrolArea is not null);
        Assert.Equal("idle", player.GetComponent<Animator>()!.CurrentClip);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Left_alone_the_two_sides_fight_and_men_fall()
    {
        var (world, log) = LoadArena();
        using var _ = world;
        var ais = world.FindComponents<AiController>();

        for (int i = 0; i < 60 * 40 && !ais.Any(a => a.isDead); i++)
            world.Step(GameTime.FixedStep);

        Assert.Contains(ais, a => a.isDead);
        Assert.Contains(ais, a => a.Tag == "Guards" && a.currentHealth < a.maxHealth);
        Assert.Contains(ais, a => a.Tag == "Enemy_Nazi" && a.currentHealth < a.maxHealth);
        Assert.Empty(log.Errors);
    }
}
