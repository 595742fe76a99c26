/*
 * Steps a small physics arena with a third-person camera and a lock on a target, then judges the
 * picture by raycasts and by angles to the camera's forward. LockedOn builds the usual scene and
 * lets the swing settle before the test looks; the doorway test builds its own, because it must
 * check the frames during the swing too. The remaining tests cover steering while the view stands
 * aside and the return once the lock ends. The caller of LockedOn owns the arena and disposes it
 * through a using local.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

/// <summary>Locked on, the target is seen beside the player, and forward still leads to it.</summary>
public class CameraLockFramingTests
{
    /// <summary>
    /// Puts the player at the origin and the target apart metres ahead along +Z, moved side metres
    /// along X. The tag must be listed before LockOn is called, and the two seconds afterwards give
    /// the view time to swing to its resting place.
    /// </summary>
    private static (KitArena Arena, PlayerController Player, StandaloneCharacter Target, ThirdPersonCamera View) LockedOn(float apart, float side = 0)
    {
        var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.distance = 5.2f;
        view.pitch = 20;
        view.pivotHeight = 1.5f;
        arena.LockOn.tagsToLock.Add("Guards");
        var target = arena.AddDummy("Guards", new Vector3(side, 0, apart));
        arena.Step(2);
        arena.LockOn.LockOn();
        arena.StepSeconds(2);
        return (arena, player, target, view);
    }

    [Theory]
    [InlineData(1.1f, 0f)]
    [InlineData(1.6f, 0.4f)]
    [InlineData(3f, -0.5f)]
    [InlineData(7f, 0f)]
    public void A_locked_target_straight_ahead_is_not_hidden_behind_the_player(float apart, float side)
    {
        var (arena, player, target, _) = LockedOn(apart, side);
        using var _ = arena;
        // Without a held lock the checks below would judge the ordinary following view.
        Assert.Same(target.Transform, arena.LockOn.CurrentTarget);

        var at = arena.Camera.Transform.Position;
        foreach (var (part, height) in new[] { ("head", 1.67f), ("chest", 1.3f), ("hips", 0.98f) })
        {
            var point = target.Transform.Position + new Vector3(0, height, 0);
            var to = point - at;
            // The ray ends at the body point and ignores the target itself, so a hit means
            // something else, such as the player, stands in front. The message is built even when
            // nothing is hit, hence the null-conditional on the collider.
            bool hidden = arena.World.Physics.Raycast(at, to, to.Length(), out var hit, ignore: target.SceneObject);
            Assert.False(hidden, $"{apart} m ahead: {hit.Collider?.SceneObject.Name} hides the target's {part} from the view at {at}");
        }
        // The view still faces the fight: both are well inside the picture.
        foreach (var who in new[] { player.Transform, target.Transform })
        {
            var toWho = Vector3.Normalize(who.Position + new Vector3(0, 1.2f, 0) - at);
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them: above cos 25°, about 0.906, means within 25 degrees of the view's axis.
            Assert.True(Vector3.Dot(toWho, arena.Camera.Transform.Forward) > MathF.Cos(25f * MathF.PI / 180f), $"{who.SceneObject.Name} is near the edge of the picture");
        }
    }

    [Fact]
    public void Fighting_through_a_doorway_the_view_swings_only_as_far_as_the_walls_let_it_instead_of_going_overhead()
    {
        var arena = new KitArena();
        using var _ = arena;
        var player = arena.AddPlayer(Vector3.Zero);
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.distance = 5.2f;
        view.pitch = 20;
        // A wall 0.8 m thick with a door 1.1 m wide; the player stands in the door, the target beyond it.
        arena.AddWall("Wall left", new Vector3(-3.55f, 1.5f, 0), new Vector3(6, 3, 0.8f));
        // Each wall is 6 wide and centred 3.55 from the middle, so its inner edge is at 3.55 - 3 =
        // 0.55 and the gap runs from -0.55 to 0.55.
        arena.AddWall("Wall right", new Vector3(3.55f, 1.5f, 0), new Vector3(6, 3, 0.8f));
        arena.LockOn.tagsToLock.Add("Guards");
        arena.AddDummy("Guards", new Vector3(0, 0, 1.6f));
        arena.Step(2);
        arena.LockOn.LockOn();

        for (int frame = 0; frame < 120; frame++)
        {
            arena.Step();
            var forward = arena.Camera.Transform.Forward;
            // A forward Y of -0.85 is a view pitched about 58 degrees down.
            Assert.True(forward.Y > -0.85f, $"frame {frame}: the view looks straight down ({forward})");
            var at = arena.Camera.Transform.Position;
            var hips = player.Transform.Position + new Vector3(0, 0.98f, 0);
            // Hits on anything not named Wall are let through, since the target may pass between
            // the view and the player here.
            Assert.False(arena.World.Physics.Raycast(at, hips - at, Vector3.Distance(at, hips), out var hit, ignore: player.SceneObject) && hit.Collider.SceneObject.Name.StartsWith("Wall", StringComparison.Ordinal),
                $"frame {frame}: a wall hides the player from {at}");
        }
    }

    [Fact]
    public void Forward_leads_to_the_locked_target_though_the_view_looks_from_the_side()
    {
        var (arena, player, target, view) = LockedOn(4f);
        using var _ = arena;
        var flatView = Vector3.Normalize(arena.Camera.Transform.Forward with { Y = 0 });
        // Were the view still straight behind, its forward and the way to the target would be the
        // same, and the walk below would prove nothing. 0.2 is about 11.5 degrees aside.
        Assert.True(MathF.Abs(flatView.X) > 0.2f, $"the view {flatView} did not swing aside");

        arena.Hold(Key.W);
        arena.StepSeconds(0.4f);
        var moved = player.Transform.Position with { Y = 0 };
        // This comes before the division by Z below, which needs a Z well away from zero. A ratio
        // of 0.05 allows about 3 degrees off the straight line to the target.
        Assert.True(moved.Z > 1f, $"the player only got to {moved}");
        Assert.InRange(moved.X / moved.Z, -0.05f, 0.05f);
        Assert.NotNull(view.LockedHeading);
        Assert.NotNull(target);
    }

    [Fact]
    public void Letting_go_of_the_lock_brings_the_view_back_behind_the_player()
    {
        var (arena, _, _, view) = LockedOn(2f);
        using var _ = arena;
        arena.LockOn.Unlock();
        arena.StepSeconds(2);

        var at = arena.Camera.Transform.Position;
        Assert.Equal(0f, at.X, 1);
        Assert.True(at.Z < -3f, $"the view at {at} is not behind the player");
        Assert.Null(view.LockedHeading);
    }
}
