/*
 * Checks the basic motion of the following camera: its resting place, pulling in before a wall,
 * orbiting by mouse and turning to a locked target. Setup uses no pitch and a player at the origin
 * facing +Z, so the expected positions can be read off the axes. Yaw 0 looks along +Z and yaw 90
 * along +X.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

public class ThirdPersonCameraTests
{
    private static (KitArena Arena, PlayerController Player, ThirdPersonCamera View) Setup()
    {
        var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.distance = 5;
        view.pitch = 0;
        view.pivotHeight = 1.5f;
        return (arena, player, view);
    }

    [Fact]
    public void It_follows_from_behind_at_its_distance_looking_forward()
    {
        var (arena, player, _) = Setup();
        using var _ = arena;
        arena.Step(2);

        var at = arena.Camera.Transform.Position;
        // Only the height is rounded, to two places; X and Z must match exactly.
        Assert.Equal(new Vector3(0, 1.5f, -5), at with { Y = MathF.Round(at.Y, 2) });
        Assert.Equal(1f, arena.Camera.Transform.Forward.Z, 3);
        Assert.NotNull(player);
    }

    [Fact]
    public void It_pulls_in_before_a_wall_behind_the_player()
    {
        var (arena, _, view) = Setup();
        using var _ = arena;
        arena.AddWall("Wall", new Vector3(0, 1.5f, -2.5f), new Vector3(6, 4, 0.4f));
        arena.Step(2);

        float distance = -arena.Camera.Transform.Position.Z;
        // The wall's near face is at -2.5 + 0.2 = -2.3, so a larger distance would put the view
        // inside or behind it.
        Assert.InRange(distance, view.minDistance, 2.3f);
    }

    [Fact]
    public void Holding_the_right_button_and_moving_the_mouse_orbits()
    {
        var (arena, _, view) = Setup();
        using var _ = arena;
        arena.Step(2);

        arena.Input.State.SecondaryDown = true;
        arena.Input.State.PointerDelta = new Vector2(300, 0);
        arena.Step();

        Assert.Equal(300 * view.mouseSensitivity, view.yaw, 2);
        // The camera circles the player opposite to its heading: looking towards +X, it stands on
        // the -X side.
        Assert.True(arena.Camera.Transform.Position.X < -1f, "turning the view right should swing the camera to the left side");
    }

    [Fact]
    public void A_locked_target_swings_the_view_round_to_face_it()
    {
        var (arena, _, view) = Setup();
        using var _ = arena;
        arena.LockOn.tagsToLock.Add("Guards");
        arena.AddDummy("Guards", new Vector3(6, 0, 0));
        arena.Step(2);

        arena.LockOn.LockOn();
        arena.StepSeconds(1.5f);

        Assert.Equal(90f, view.yaw, 1);
    }
}
