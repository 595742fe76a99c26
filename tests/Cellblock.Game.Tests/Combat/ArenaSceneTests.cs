/*
 * Loads the arena scene from the repository's assets and checks that it is complete and that its
 * two sides really fight. Both tests go through LoadArena, which registers the scene source, asks
 * for the scene and steps until it is running. The caller owns the returned run and disposes of
 * it.
 */
using Cellblock.Engine;
using Cellblock.Kit;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Combat;

public class ArenaSceneTests
{
    private static TestRun LoadArena()
    {
        // A fixed seed keeps the random choices in the fight the same from run to run.
        var run = new TestRun(seed: 5, assetRoot: RepoPaths.Assets);
        run.World.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, run.World.Components, run.World.Assets));
        run.World.Scenes.Load("arena");
        // The load lands at the end of the first frame; the scene's first frame is the second.
        run.Step(2);
        return run;
    }

    [Fact]
    public void The_arena_loads_with_player_camera_controls_props_and_two_sides()
    {
        using var run = LoadArena();
        var world = run.World;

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
        // The cone is reached by its index, so the order of an AI's children in the scene data
        // matters as much as their names.
        Assert.All(ais, a => Assert.Equal("DetectionCone", a.SceneObject.GetChild(4).Name));
        Assert.Contains(ais, a => a.patrolArea is not null);
        Assert.Equal("idle", player.GetComponent<Animator>()!.CurrentClip);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Left_alone_the_two_sides_fight_and_men_fall()
    {
        using var run = LoadArena();
        var world = run.World;
        var ais = world.FindComponents<AiController>();

        // Stops at the first death and gives up after 60 * 40 = 2400 frames, so a fight that never
        // starts fails below instead of hanging.
        for (int i = 0; i < 60 * 40 && !ais.Any(a => a.isDead); i++)
            run.Step();

        Assert.Contains(ais, a => a.isDead);
        // A wounded man on each side shows that damage goes both ways.
        Assert.Contains(ais, a => a.Tag == "Guards" && a.currentHealth < a.maxHealth);
        Assert.Contains(ais, a => a.Tag == "Enemy_Nazi" && a.currentHealth < a.maxHealth);
        Assert.Empty(run.Log.Errors);
    }
}
