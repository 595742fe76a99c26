/*
 * Checks doors that open when a character enters their trigger volume and close when one leaves.
 * AddDoor puts the volume, the handler and the Animator on one object, and IsOpen reads the
 * handler's parameter back from that Animator. Characters are moved by setting their position, so
 * a step must follow each move before the door reacts.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

public sealed class DoorTests
{
    private static readonly Vector3 Doorway = new(8, 0, 0);

    /// <summary>
    /// Call it after Start and before the first step, so that the door starts with the level. The
    /// volume is 3 wide on each axis, so around the doorway it spans 6.5 to 9.5 in X and -1.5 to
    /// 1.5 in Z.
    /// </summary>
    private static Animator AddDoor(CombatRun run, string name = "Openable Door (1)")
    {
        var door = run.AddVolume(name, Doorway, new Vector3(3, 3, 3));
        door.AddComponent<Door_DetectorHandler>();
        return door.AddComponent<Animator>();
    }

    private static bool IsOpen(Animator door) => door.GetBool(Door_DetectorHandler.OpenParameter);

    [Fact]
    public void An_AI_walking_through_opens_the_door_and_closes_it_behind_him()
    {
        using var run = new CombatRun().Start(level: 7);
        var door = AddDoor(run);
        var guard = run.AddAi("Guard", "Guards", new Vector3(8, 0, 12));
        run.Step();
        Assert.False(IsOpen(door));
        guard.Transform.Position = Doorway;
        run.Step();
        Assert.True(IsOpen(door));
        guard.Transform.Position = new Vector3(8, 0, 12);
        run.Step();
        Assert.False(IsOpen(door));
    }

    [Fact]
    public void A_thrown_prop_does_not_open_the_door()
    {
        using var run = new CombatRun().Start(level: 7);
        var door = AddDoor(run);
        var crate = run.World.CreateObject("Crate", run.Level.Transform);
        // The crate starts at X 4, short of the volume, and flies through it at 8 along X with
        // gravity off, so it does not drop on the way.
        crate.Transform.Position = Doorway + new Vector3(-4, 1, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(8, 0, 0);
        bool everOpen = false;
        for (int i = 0; i < 60; i++)
        {
            run.Step();
            // Sampled after each step, because a door that opened and shut again during the flight
            // would look closed at the end.
            everOpen |= IsOpen(door);
        }
        // Proves that the crate really passed the far side at 9.5; otherwise a crate that stopped
        // short would pass the test.
        Assert.True(crate.Transform.Position.X > Doorway.X + 1.5f);
        Assert.False(everOpen);
    }

    [Fact]
    public void The_first_of_two_characters_to_leave_closes_the_door()
    {
        using var run = new CombatRun().Start(level: 7);
        var door = AddDoor(run);
        var guard = run.AddAi("Guard", "Guards", new Vector3(8, 0, 12));
        run.Step();
        // Both stand 0.8 from the middle, on opposite sides and within the half depth of 1.5.
        run.PutPlayer(Doorway + new Vector3(0, 0, -0.8f));
        guard.Transform.Position = Doorway + new Vector3(0, 0, 0.8f);
        run.Step();
        Assert.True(IsOpen(door));
        run.PutPlayer(Vector3.Zero);
        run.Step();
        Assert.False(IsOpen(door));
        // The guard is still inside while the door is closed, so an exit closes it without regard
        // to who remains.
        Assert.True(door.GetComponent<BoxCollider>()!.WorldBounds.Contains(guard.Transform.Position));
    }

    [Fact]
    public void A_door_without_an_animator_is_reported_by_name()
    {
        using var run = new CombatRun().Start(level: 7);
        var door = run.AddVolume("Openable Door (9)", Doorway, new Vector3(3, 3, 3));
        door.AddComponent<Door_DetectorHandler>();
        run.ExpectComponentError("the door has no Animator");
        run.Step();
        run.PutPlayer(Doorway);
        run.Step();
        // Both texts must be in the same entry, so that the report tells which door is at fault.
        Assert.Single(run.Log.Errors, e => e.Contains("Openable Door (9)", StringComparison.Ordinal) && e.Contains("no Animator", StringComparison.Ordinal));
    }
}
