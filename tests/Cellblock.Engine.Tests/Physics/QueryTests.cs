/*
 * Checks the scene queries of the physics world: rays, sphere casts and sphere overlaps. Each test
 * places colliders at positions where the answer can be worked out by hand, asks the query, and
 * compares the collider, distance, point or order that comes back. Most scenes lie along the x
 * axis from the origin, so a distance is simply the x of the near face, less the radius for a cast
 * sphere. Queries run without a step after the scene is built, so new colliders must be visible to
 * them at once.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Raycast_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        using var t = new TestWorld();
        var near = t.Box("near", new Vector3(5, 0, 0), new Vector3(1, 2, 2));
        t.Box("far", new Vector3(9, 0, 0), new Vector3(1, 2, 2));

        // The direction has length 3 on purpose: the distance must still be 4.5 in world units,
        // not 1.5 in multiples of the direction.
        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX * 3, 100f, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Same(near.SceneObject, hit.SceneObject);
    }

    /// <summary>
    /// The wall's near face is at x = 4.5, so a ray along x that ends at 4 falls half a metre
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)] // off to the side
    [InlineData(-1, 0, 0)] // behind
    [InlineData(1, 0, 0, 4f)] // too short
    public void Raycast_misses(float dx, float dy, float dz, float maxDistance = 100f)
    {
        using var t = new TestWorld();
        t.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 2, 2));
        Assert.False(t.World.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, out var hit));
        // A miss must leave the hit empty, so that no collider from elsewhere can be read from it.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Raycast_skips_triggers_unless_asked_and_skips_the_ignored_object_with_its_children()
    {
        using var t = new TestWorld();
        var cone = t.Box("cone", new Vector3(2, 0, 0), new Vector3(1, 2, 2), trigger: true);
        var guard = t.Character("guard", new Vector3(4, -1, 0));
        var shield = t.Create("shield", null, guard.Transform);
        // The guard's feet are at y = -1, so the shield's centre ends up at (3.4, 0, 0), on the
        // ray. Its face at x = 3.35 lies before the guard's own surface at 3.65, and behind the
        // cone's at 1.5.
        shield.Transform.LocalPosition = new Vector3(-0.6f, 1, 0);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 1, 1);
        var wall = t.Box("wall", new Vector3(8, 0, 0), new Vector3(1, 4, 4));
        var physics = t.World.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, out var hit));
        Assert.Equal("shield", hit.SceneObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, out hit, includeTriggers: true));
        Assert.Same(cone, hit.Collider);
        // Ignoring the guard must drop the shield too, as a child of his object; the cone is still
        // skipped as a trigger, which leaves the wall.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, out hit, ignore: guard.SceneObject));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        using var t = new TestWorld();
        var hero = t.Character("hero", Vector3.Zero);
        var wall = t.Box("wall", new Vector3(5, 1, 0), new Vector3(1, 4, 4));

        // The start lies on the hero's own axis, at y = 1 between feet and top. Without this rule
        // a ray sent from within a character would report him at once.
        Assert.True(t.World.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.NotSame(hero, hit.Collider);
    }

    /// <summary>
    /// The capsule spans y = 0 to 3 and its core 0.5 to 2.5. With z = 0.2 the ray meets the side at
    /// x = 5 - sqrt(0.25 - 0.04), about 4.542; y = 2.5 is the height where the side passes into the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)] // straight at the side
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 2.5f)] // the upper cap
    public void Raycast_meets_an_upright_capsule_on_its_surface(float z, float y)
    {
        using var t = new TestWorld();
        var o = t.Create("pillar", new Vector3(5, 1.5f, 0));
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;

        Assert.True(t.World.Physics.Raycast(new Vector3(0, y, z), Vector3.UnitX, 50f, out var hit));

        // Clamping to the core gives the axis point nearest to the hit. A point on the surface is
        // one radius from it, and the normal runs from it through the hit, on side and cap alike.
        var axisPoint = new Vector3(5, Math.Clamp(hit.Point.Y, 0.5f, 2.5f), 0);
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, axisPoint), 3);
        Assert.Equal(Vector3.Normalize(hit.Point - axisPoint).X, hit.Normal.X, 3);
    }

    [Fact]
    public void A_ray_meets_a_rotated_box_on_its_true_face()
    {
        using var t = new TestWorld();
        var box = t.Box("crate", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, out var hit));

        // Turned by 45 degrees, the box points an edge at the ray, half a diagonal from its
        // centre: 5 - 1.414 = 3.586. Unturned it would be met at 4.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3); // the near corner
    }

    [Fact]
    public void SphereCast_stops_the_sphere_before_the_wall()
    {
        using var t = new TestWorld();
        var wall = t.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        t.Box("post", new Vector3(3, 0, 0.8f), new Vector3(0.2f, 4, 0.2f));

        // The post's near side is at z = 0.7, so a radius of 0.3 passes it by 0.4, while the
        // radius of 0.75 below reaches it.
        Assert.True(t.World.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, 50f, out var hit));
        Assert.Same(wall, hit.Collider);
        // The distance is how far the sphere's centre travels, 4.2, while the point lies on the
        // wall itself, at 4.5.
        Assert.Equal(4.5f - 0.3f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);

        Assert.True(t.World.Physics.SphereCast(Vector3.Zero, 0.75f, Vector3.UnitX, 50f, out hit));
        Assert.Equal("post", hit.SceneObject.Name); // a fatter sphere catches the post beside the path
    }

    [Fact]
    public void SphereCastAll_lists_every_collider_on_the_path_nearest_first()
    {
        using var t = new TestWorld();
        var wall = t.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var post = t.Box("post", new Vector3(3, 0, 0.8f), new Vector3(0.2f, 4, 0.2f));
        var near = t.Sphere("near", new Vector3(1.5f, 0, 0), 0.3f);
        t.Box("beyond", new Vector3(12, 0, 0), new Vector3(1, 4, 4));
        t.Sphere("trigger", new Vector3(2.2f, 0, 0), 0.3f, trigger: true);
        // The list starts with a stale entry to show that the query clears it before filling.
        var hits = new List<RaycastHit> { default };

        int count = t.World.Physics.SphereCastAll(Vector3.Zero, 0.75f, Vector3.UnitX, 8f, hits);

        Assert.Equal(3, count);
        // The centre travels 0.45 to the near ball, about 2.63 to the post's edge and 3.75 to the
        // wall. The box beyond would need 10.75, over the limit of 8.
        Assert.Equal(new Collider[] { near, post, wall }, hits.Select(h => h.Collider));
        Assert.Equal(4.5f - 0.75f, hits[2].Distance, 3);
        // The trigger joins at 1.15, between the near ball and the post. The same list serves
        // again, so the count is of this query's hits and not a running total.
        Assert.Equal(4, t.World.Physics.SphereCastAll(Vector3.Zero, 0.75f, Vector3.UnitX, 8f, hits, includeTriggers: true));
        Assert.Equal(2, t.World.Physics.SphereCastAll(Vector3.Zero, 0.75f, Vector3.UnitX, 8f, hits, ignore: near.SceneObject, includeTriggers: false));
        Assert.Equal(0, t.World.Physics.SphereCastAll(Vector3.Zero, 0.75f, -Vector3.UnitX, 8f, hits));
    }

    [Fact]
    public void OverlapSphere_lists_touching_colliders_in_registration_order()
    {
        using var t = new TestWorld();
        var b = t.Sphere("b", new Vector3(1.2f, 0, 0), 0.5f);
        var a = t.Box("a", new Vector3(-1.4f, 0, 0), Vector3.One);
        t.Sphere("trigger", Vector3.Zero, 0.5f, trigger: true);
        t.Box("far", new Vector3(-2.2f, 0, 0), Vector3.One);
        // Seeded with a collider that also belongs in the answer: if the list were not cleared, it
        // would show up twice.
        var results = new List<Collider> { a };

        int count = t.World.Physics.OverlapSphere(Vector3.Zero, 1f, results);

        Assert.Equal(2, count);
        // The ball reaches in to x = 0.7 and box a to -0.9, both within the radius of 1; the far
        // box stops at -1.7.
        Assert.Equal(new Collider[] { b, a }, results);
        Assert.Equal(3, t.World.Physics.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: true));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(70)]
    public void OverlapSphere_keeps_registration_order_however_many_touch_across_cells(int count)
    {
        using var t = new TestWorld();
        // Seeded with the count, so that each case builds the same scene on every run with the
        // same runtime.
        var random = new Random(count);
        // Far walls give the grid many cells, so the query walks only its own block of them.
        for (int i = 0; i < 40; i++)
            t.Box($"far{i}", new Vector3(random.NextSingle() * 200 - 100, 0, 60 + random.NextSingle() * 40), Vector3.One);
        var registered = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            // Scattered over the cells around the middle, so the grid meets them out of order.
            var at = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 6 - 3, random.NextSingle() * 10 - 5);
            registered.Add(i % 2 == 0 ? t.Box($"box{i}", at, Vector3.One) : t.Sphere($"ball{i}", at, 0.4f));
        }
        var results = new List<Collider>();

        // The furthest possible centre is about 7.7 from the middle, the length of (5, 3, 5), so a
        // radius of 9 touches every scattered collider and none of the walls beyond z = 59.
        t.World.Physics.OverlapSphere(Vector3.Zero, 9f, results);

        Assert.Equal(registered.Select(c => c.Name), results.Select(c => c.Name));
    }

    [Fact]
    public void Queries_see_a_character_where_it_moved_this_frame()
    {
        using var t = new TestWorld();
        var hero = t.Character("hero", new Vector3(20, 0, 0));
        t.Step();
        // No step follows the move, so both queries must read the new place at x = 0 and not the
        // one the step left at x = 20.
        hero.Move(new Vector3(-20, 0, 0));

        var results = new List<Collider>();
        Assert.Equal(1, t.World.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.5f, results));
        Assert.True(t.World.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, 10f, out var hit));
        Assert.Same(hero, hit.Collider);
    }

    [Fact]
    public void Bad_query_input_is_refused_with_the_operation_named()
    {
        using var t = new TestWorld();
        var physics = t.World.Physics;
        // Assert.Throws wants the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail here.
        var e = Assert.Throws<ArgumentException>(() => physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX, 1f, out _));
        Assert.Contains("Raycast", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitX, 1f, out _));
        Assert.Throws<ArgumentNullException>(() => physics.OverlapSphere(Vector3.Zero, 1f, null!));
        // A zero direction is no error: it has nowhere to go and counts as a miss.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, out _));
    }
}
