/*
 * Loads the crowd scene from the asset folder and checks first its cast, then that a fight starts
 * without the player's help. LoadCrowd builds a seeded run, loads the scene and takes two steps,
 * so the tests see objects that have already started.
 */
using Cellblock.Engine;
using Cellblock.Kit;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Combat;

public class CrowdSceneTests
{
    private static TestRun LoadCrowd()
    {
        var run = new TestRun(seed: 5, assetRoot: RepoPaths.Assets);
        run.World.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, run.World.Components, run.World.Assets));
        run.World.Scenes.Load("crowd");
        run.Step(2);
        return run;
    }

    [Fact]
    public void The_crowd_is_120_armed_guards_with_vision_cones_against_120_nazi_inmates()
    {
        using var run = LoadCrowd();
        var world = run.World;

        var ais = world.FindComponents<AiController>();
        var guards = ais.Where(a => a.Tag == "Guards").ToList();
        Assert.Equal(120, guards.Count);
        Assert.Equal(120, ais.Count(a => a.Tag == "Enemy_Nazi"));
        // 120 guards and 120 inmates make 240, so an AI with a third tag would fail here.
        Assert.Equal(240, ais.Count);
        Assert.All(ais, a => Assert.NotNull(a.healthBar));
        Assert.All(guards, g => Assert.True(g.SceneObject.GetChild(4).GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(guards, g => Assert.NotNull(g.SceneObject.GetComponentInChildren<MeleeWeapon>()));
        Assert.NotNull(world.FindWithTag("Player")!.GetComponent<PlayerController>()!.healthBar);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Left_alone_both_sides_take_losses()
    {
        using var run = LoadCrowd();
        var world = run.World;
        // The list is taken once before the fight, so an AI that dies stays in it and can still be
        // asked for isDead.
        var ais = world.FindComponents<AiController>();

        // Stops as soon as each side has a death, or after 3600 steps, in which case the checks
        // below fail.
        for (int i = 0; i < 60 * 60 && !(ais.Any(a => a.isDead && a.Tag == "Guards") && ais.Any(a => a.isDead && a.Tag == "Enemy_Nazi")); i++)
            run.Step();

        Assert.Contains(ais, a => a.isDead && a.Tag == "Guards");
        Assert.Contains(ais, a => a.isDead && a.Tag == "Enemy_Nazi");
        Assert.Empty(run.Log.Errors);
    }
}
