/*
 * Places walls, a ceiling or a character around the player, steps the arena a few frames and
 * checks where the camera ends up and how opaque the figures are drawn. Setup leaves the player at
 * the origin, and the tests measure from the fixed Pivot above him, which stays usable after he is
 * destroyed. Limits such as minDistance, headClearance and fadedOpacity are read from the camera
 * component, so the checks follow its settings. Obstacles are added before the first step, so the
 * view meets them from the start.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

/// <summary>The view in tight places, behind crowds, and once the player is gone.</summary>
public class CameraRoomTests
{
    /// <summary>
    /// The renderer gives the player an opacity that can be read back. The caller must dispose the
    /// arena.
    /// </summary>
    private static (KitArena Arena, PlayerController Player, ThirdPersonCamera View) Setup(float pitch = 15)
    {
        var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        player.SceneObject.AddComponent<StickmanRenderer>();
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.distance = 5;
        view.pitch = pitch;
        view.pivotHeight = 1.5f;
        return (arena, player, view);
    }

    /// <summary>
    /// Matches the pivotHeight of 1.5 in Setup above a player at the origin; change the two
    /// together.
    /// </summary>
    private static readonly Vector3 Pivot = new(0, 1.5f, 0);

    [Fact]
    public void With_a_wall_right_behind_the_player_the_view_climbs_over_his_head_and_stays_out_of_the_wall()
    {
        var (arena, _, view) = Setup();
        using var _ = arena;
        // The wall's near face is 0.5 m behind the player.
        arena.AddWall("Wall", new Vector3(0, 2, -0.7f), new Vector3(8, 6, 0.4f));
        arena.Step(3);

        var at = arena.Camera.Transform.Position;
        Assert.True(at.Z > -0.5f + view.collisionRadius - 0.01f, $"the view at {at} is in the wall");
        Assert.True(Vector3.Distance(at, Pivot) >= view.minDistance - 0.01f, $"the view at {at} is at the player's head");
        // The way straight back is shut half a metre behind him, so the distance has to be found
        // upwards, at least a metre above the pivot.
        Assert.True(at.Y > Pivot.Y + 1f, $"the view at {at} did not climb");
        // It still looks at the player.
        var toPlayer = Vector3.Normalize(Pivot - at);
        Assert.True(Vector3.Dot(toPlayer, arena.Camera.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Boxed_in_on_every_side_the_view_hugs_the_walls_from_inside_and_fades_the_player()
    {
        var (arena, player, view) = Setup();
        using var _ = arena;
        // The near face of this wall is at z -0.75 + 0.25 = -0.5 and the ceiling's underside at y
        // 2.25 - 0.25 = 2, half a metre from the pivot each, so neither backing off nor climbing
        // gives room.
        arena.AddWall("Back", new Vector3(0, 2, -0.75f), new Vector3(4, 6, 0.5f));
        arena.AddWall("Ceiling", new Vector3(0, 2.25f, 0), new Vector3(4, 0.5f, 4));
        arena.Step(3);

        var at = arena.Camera.Transform.Position;
        Assert.True(at.Z > -0.5f && at.Y < 2f, $"the view at {at} went through a wall");
        Assert.True(Vector3.Distance(at, Pivot) < view.headClearance);
        Assert.Equal(view.fadedOpacity, player.GetComponent<StickmanRenderer>()!.Opacity);
    }

    [Fact]
    public void A_character_between_the_view_and_the_player_is_faded_and_solid_again_once_he_moves_away()
    {
        // With no pitch the line from the view at z -5 to the pivot runs level, 1.5 m up, and
        // passes through the guard halfway along it.
        var (arena, _, view) = Setup(pitch: 0);
        using var _ = arena;
        var guard = arena.AddAi("Guard", "Guards", new Vector3(0, 0, -2.5f));
        var figure = guard.SceneObject.AddComponent<StickmanRenderer>();
        arena.Step(3);

        // A character must not pull the view in as a wall does: it keeps its full 5 m and fades
        // him instead.
        Assert.Equal(5f, -arena.Camera.Transform.Position.Z, 1);
        Assert.Equal(view.fadedOpacity, figure.Opacity);

        guard.Transform.Position = new Vector3(4, 0, -2.5f);
        arena.Step(2);
        Assert.Equal(1f, figure.Opacity);
    }

    [Fact]
    public void Once_the_player_is_gone_the_view_settles_on_a_clear_wide_framing_of_his_last_place()
    {
        var (arena, player, view) = Setup();
        using var _ = arena;
        // A wall where the view behind would stand: the framing goes round it.
        arena.AddWall("Wall", new Vector3(0, 2, -3f), new Vector3(3, 8, 0.4f));
        // These steps let the view follow the player first, so that it has a last place to frame
        // when he is destroyed.
        arena.Step(3);
        player.SceneObject.Destroy();
        arena.StepSeconds(3);

        var at = arena.Camera.Transform.Position;
        Assert.Equal(view.framingDistance, Vector3.Distance(at, Pivot), 1);
        Assert.True(at.Y > Pivot.Y + 2f, $"the framing at {at} is not from above");
        var toPlace = Vector3.Normalize(Pivot - at);
        Assert.True(Vector3.Dot(toPlace, arena.Camera.Transform.Forward) > 0.99f, "the framing does not look at the last place");
        // The player is gone, so nothing has to be ignored; the ray stops 0.1 m short of the
        // place.
        Assert.False(arena.World.Physics.Raycast(at, Pivot - at, Vector3.Distance(at, Pivot) - 0.1f, out RaycastHit blocker), $"{blocker.Collider?.SceneObject.Name} stands between the framing and the last place");

        var settled = at;
        arena.StepSeconds(1);
        // Compared exactly: a framing that still drifted or circled would differ after another
        // second.
        Assert.Equal(settled, arena.Camera.Transform.Position);
    }
}
