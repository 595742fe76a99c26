/*
 * Pins down the conventions of rotations and the behaviour of the transform hierarchy. The
 * rotation tests work on plain vectors and quaternions, while the others build a small parent and
 * child in a TestWorld, change one of them and read the world pose of the other. Version is used
 * as the sign that a transform's world pose may have changed, so it must move with an ancestor and
 * stay put once the link is cut.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave rounding errors that exact equality would
    /// reject. The distance must be strictly below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_towards_plus_x_and_pitch_tips_it_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(Vector3.UnitZ)));
        // The direction need not have unit length: (2, 0, 2) gives the same forward as its
        // normalized form.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(new Vector3(2, 0, 2))));
    }

    [Theory]
    [InlineData(18, -30, 0)]
    [InlineData(60, -30, 0)]
    [InlineData(10, -94.8f, 0)]
    [InlineData(0, 0, 220)]
    [InlineData(30, 45, 60)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // The rotations are compared, not the angles, because different angles can describe one
        // rotation. The absolute value is needed since q and -q turn a vector alike.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"({x},{y},{z}) -> {Rotation.ToEuler(q)}");
    }

    [Fact]
    public void World_pose_follows_the_parent_and_detaching_keeps_it()
    {
        using var t = new TestWorld();
        var parent = t.Create("p", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Create("c", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw of 90 to (2,
        // 0, 0), and added to the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // With no parent left, its scale has to move into the child's local scale for the world
        // pose to stay the same.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, t.World.Roots);

        int version = child.Transform.Version;
        parent.Transform.Position = Vector3.Zero;
        Assert.Equal(version, child.Transform.Version); // no longer below the parent
    }

    [Fact]
    public void Setting_world_position_under_a_rotated_parent_lands_there()
    {
        using var t = new TestWorld();
        var parent = t.Create("p", new Vector3(1, 2, 3));
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var child = t.Create("c", parent: parent.Transform);
        child.Transform.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.Transform.Position);
        // Read after the child has been placed, so that the difference below can come only from
        // moving the parent.
        int before = child.Transform.Version;
        parent.Transform.Position += Vector3.UnitX;
        Assert.NotEqual(before, child.Transform.Version);
        Near(new Vector3(6, 5, 5), child.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_path_tag_and_name()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var a = t.Create("a", parent: root.Transform);
        var b = t.Create("b", parent: root.Transform);
        var deep = t.Create("deep", parent: b.Transform);
        deep.Tag = "Player";
        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.GetChild(1));
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Same(deep, t.World.FindWithTag("Player"));
        Assert.Same(b, t.World.FindByName("b"));
        b.SetActive(false);
        // deep is still active itself but drops out of the search through its inactive parent b.
        Assert.Null(t.World.FindWithTag("Player"));
        // Deactivating b does not change its place among its siblings.
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_parent_cannot_move_under_its_own_child()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var child = t.Create("child", parent: root.Transform);
        // Allowing the move would make a cycle, with no root above either object.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }
}
