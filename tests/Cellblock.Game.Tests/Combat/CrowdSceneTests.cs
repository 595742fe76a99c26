using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public class CrowdSceneTests
{
    private static (World World, MemoryLogSink Log) LoadCrowd()
    {
        var log = new MemoryLogSink();
        var world = new World(new PlatformServices { LogSink = log, AssetRoot = RepoPaths.Assets, Random = new SystemRandomSource(5) },
            GameBootstrap.CreateRegistry());
        world.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, world.Components, world.Assets));
        world.Scenes.Load("crowd");
        world.Step(GameTime.FixedStep);
        world.Step(GameTime.FixedStep);
        return (world, log);
    }

    [Fact]
    public void The_crowd_is_120_armed_guards_with_vision_cones_against_120_nazi_inmates()
    {
        var (world, log) = LoadCrowd();
        using var _ = world;

        var ais = world.FindComponents<AiController>();
        var guards = ais.Where(a => a.Tag == "Guards").ToList();
        Assert.Equal(120, guards.Count);
        Assert.Equal(120, ais.Count(a => a.Tag == "Enemy_Nazi"));
        Assert.Equal(240, ais.Count);
        Assert.All(ais, a => Assert.NotNull(a.healthBar));
        Assert.All(guards, g => Assert.True(g.SceneObject.GetChild(4).GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(guards, g => Assert.NotNull(g.SceneObject.GetComponentInChildren<MeleeWeapon>()));
        Assert.NotNull(world.FindWithTag("Player")!.GetComponent<PlayerController>()!.healthBar);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Left_alone_both_sides_take_losses()
    {
        var (world, log) = LoadCrowd();
        using var _ = world;
        var ais = world.FindComponents<AiController>();

        for (int i = 0; i < 60 * 60 && !(ais.Any(a => a.isDead && a.Tag == "Guards") && ais.Any(a => a.isDead && a.Tag == "Enemy_Nazi")); i++)
            world.Step(GameTime.FixedStep);

        Assert.Contains(ais, a => a.isDead && a.Tag == "Guards");
        Assert.Contains(ais, a => a.isDead && a.Tag == "Enemy_Nazi");
        Assert.Empty(log.Errors);
    }
}
