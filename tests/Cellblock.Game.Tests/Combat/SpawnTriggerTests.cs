/*
 * Drives a trigger that brings out two enemies when the player enters it. AddSpawner wires the
 * trigger to its spawn points, doors, templates and patrol areas; a test then moves the player in,
 * steps the world so the contact is noticed, and looks for the results with Spawned. A full spawn
 * places both enemies, hands each its patrol area, turns the doors and disables the trigger's
 * collider. A spawn that fails partway keeps what it had made and leaves the collider off.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class SpawnTriggerTests
{
    private static readonly Vector3 TriggerAt = new(6, 0, 0);

    /// <summary>A spawn trigger beside the spawn, with two door leaves, two enemy templates (kept out of the scene) and two patrol areas.</summary>
    private static Enemy_SpawningTrigger_Handler AddSpawner(CombatRun run)
    {
        var w = run.World;
        var trigger = run.AddVolume("Spawn Trigger", TriggerAt, new Vector3(2, 3, 2));
        var spawner = trigger.AddComponent<Enemy_SpawningTrigger_Handler>();
        // The two spawn points face opposite ways and lie at different positions, so a swapped
        // pair of enemies would fail the position checks.
        spawner.spawningArea1 = Place(w, "Spawn 1", new Vector3(-5, 0, 10), 90);
        spawner.spawningArea2 = Place(w, "Spawn 2", new Vector3(5, 0, 10), -90);
        spawner.door1 = Place(w, "Door 1", new Vector3(-6, 0, 10), 0);
        spawner.door2 = Place(w, "Door 2", new Vector3(6, 0, 10), 0);
        spawner.npc1 = Template(w, "Thug A");
        spawner.npc2 = Template(w, "Thug B");
        spawner.area1 = Place(w, "Route 1", Vector3.Zero, 0).SceneObject.AddComponent<PatrolArea>();
        spawner.area2 = Place(w, "Route 2", Vector3.Zero, 0).SceneObject.AddComponent<PatrolArea>();
        return spawner;
    }

    /// <summary>
    /// Doors, spawn points and routes all start as bare objects; yaw is in degrees about the Y
    /// axis. The transform is returned because that is what most of the spawner's fields take.
    /// </summary>
    private static Transform Place(World w, string name, Vector3 position, float yaw)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>
    /// Being detached, the template is not found by the world's component search, so Spawned stays
    /// empty until the trigger makes enemies from it. Those carry the template's name, which is how
    /// they are recognised.
    /// </summary>
    private static SceneObject Template(World w, string name)
    {
        var o = w.CreateDetached(name);
        o.Tag = "Guards";
        o.AddComponentDetached(new CharacterBody());
        o.AddComponentDetached(new MeleeManager());
        o.AddComponentDetached(new AiController());
        return o;
    }

    /// <summary>
    /// The name prefix keeps out AIs that a test adds itself, such as the passer-by.
    /// </summary>
    private static List<AiController> Spawned(CombatRun run) =>
        run.World.FindComponents<AiController>().Where(a => a.Name.StartsWith("Thug", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_player_walking_in_twice_brings_out_two_enemies_once_behind_the_opened_doors()
    {
        using var run = new CombatRun().Start(level: 7);
        var spawner = AddSpawner(run);
        run.Step();
        Assert.Empty(Spawned(run));

        run.PutPlayer(TriggerAt);
        run.Step();
        // Stepping out and back in makes a second entry. The collider, disabled by the first one,
        // keeps it from bringing out another pair.
        run.PutPlayer(Vector3.Zero);
        run.Step(3);
        run.PutPlayer(TriggerAt);
        run.Step(3);

        var thugs = Spawned(run);
        Assert.Equal(["Thug A", "Thug B"], thugs.Select(t => t.Name));
        Assert.True(Vector3.Distance(spawner.spawningArea1!.Position, thugs[0].Transform.Position) < 0.01f);
        Assert.Equal(90f, thugs[0].Transform.EulerAngles.Y, 3);
        Assert.True(Vector3.Distance(spawner.spawningArea2!.Position, thugs[1].Transform.Position) < 0.01f);
        Assert.Same(spawner.area1, thugs[0].patrolArea);
        Assert.Same(spawner.area2, thugs[1].patrolArea);
        var open = Rotation.Euler(0, 0, 220);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; 1 means equal. Above 0.9999 the door is within about 1.6 degrees of the open
        // position.
        Assert.All([spawner.door1!, spawner.door2!], d => Assert.True(MathF.Abs(Quaternion.Dot(open, d.LocalRotation)) > 0.9999f));
        Assert.False(spawner.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains(thugs[0], run.Controller.aiControllers);
    }

    [Fact]
    public void Bodies_without_the_player_s_controller_spawn_nobody()
    {
        using var run = new CombatRun().Start(level: 7);
        AddSpawner(run);
        // Two different bodies stand in the trigger for five steps, a character run by an AI and a
        // kinematic crate. Neither carries a PlayerController, so contact alone is not enough to
        // spawn.
        run.AddAi("Passer-by", "Guards", TriggerAt);
        var crate = run.World.CreateObject("Crate");
        crate.Transform.Position = TriggerAt + new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        run.Step(5);
        Assert.Empty(Spawned(run));
    }

    [Fact]
    public void A_missing_template_stops_the_spawn_with_its_name_and_the_trigger_stays_off()
    {
        using var run = new CombatRun().Start(level: 7);
        var spawner = AddSpawner(run);
        spawner.npc2 = null;
        run.ExpectComponentError("npc2 is not set");
        run.Step();
        run.PutPlayer(TriggerAt);
        run.Step(2);
        // The first enemy is made before npc2 is needed, so it remains. Door 1 still has zero
        // angles because the error comes before the doors are turned, and the disabled collider
        // means that entering again will not retry the spawn.
        Assert.Equal(["Thug A"], Spawned(run).Select(t => t.Name));
        Assert.Contains(run.Log.Errors, e => e.Contains("npc2 is not set", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, spawner.door1!.LocalEulerAngles);
        Assert.False(spawner.GetComponent<BoxCollider>()!.Enabled);
    }
}
