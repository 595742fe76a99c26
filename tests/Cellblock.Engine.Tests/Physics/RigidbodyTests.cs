/*
 * Runs bodies through physics steps and checks their motion together with the collisions reported
 * to each side. Ball makes the usual test body, and ContactRecorder listens on an object, keeping
 * its collisions and writing a line to a log that several listeners can share. A test sets
 * velocities and flags first, steps the world, then reads positions, speeds and the log. Expected
 * values assume 60 steps a second and a gravity of 9.81.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private static Rigidbody Ball(TestWorld t, Vector3 position, float bounciness = 0f)
    {
        var o = t.Create("ball", position);
        var rb = o.AddComponent<Rigidbody>();
        // Without drag, speeds follow from gravity and the starting velocity alone, so they can be
        // worked out exactly.
        rb.Drag = 0f;
        rb.Bounciness = bounciness;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return rb;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void A_body_falling_on_the_floor_reports_one_collision_with_its_speed_before_impact(float height)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var floor = t.Floor();
        var floorEars = ContactRecorder.On(floor.SceneObject, log);
        // Half a metre is the ball's radius, so its lowest point starts at the full height above
        // the floor.
        var rb = Ball(t, new Vector3(0, height + 0.5f, 0));
        var ballEars = ContactRecorder.On(rb.SceneObject, log);

        float lastFallSpeed = 0f;
        int frames = t.StepUntil(() =>
        {
            // Kept up to date until the first collision, because the landing itself changes the
            // velocity. It ends as the speed of the last free step, at most one step's gain (9.81
            // / 60, about 0.16) below the impact speed.
            if (ballEars.Collisions.Count == 0)
                lastFallSpeed = -rb.Velocity.Y;
            return ballEars.Collisions.Count > 0;
        }, 600);
        Assert.True(frames > 0, "the ball never landed");
        t.Step(120); // resting: no more reports

        // One line for each side after 120 more steps: contact that goes on is not reported again.
        Assert.Equal(new[] { "floor:Collision:ball", "ball:Collision:floor" }, log);
        var hit = Assert.Single(ballEars.Collisions);
        // Free fall gives sqrt(2gh), about 9.9 m/s from 5 m; stepping moves the landing off the
        // exact moment, hence the margin.
        float expected = MathF.Sqrt(2 * 9.81f * height);
        // The impact speed is the fall speed of the landing step: above the last free step's, near the exact one.
        Assert.InRange(hit.ImpactSpeed, lastFallSpeed, lastFallSpeed + 9.81f / 60f + 1e-3f);
        Assert.InRange(hit.ImpactSpeed, expected * 0.97f, expected * 1.03f + 0.2f);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Same(floor, hit.Collider);
        Assert.Equal(hit.ImpactSpeed, Assert.Single(floorEars.Collisions).ImpactSpeed);
        Assert.InRange(rb.Transform.Position.Y, 0.49f, 0.51f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.2f);
    }

    [Fact]
    public void Bounciness_sends_the_body_back_up_and_a_new_landing_is_a_new_collision()
    {
        using var t = new TestWorld();
        t.Floor();
        var rb = Ball(t, new Vector3(0, 5.5f, 0), bounciness: 0.8f);
        var ears = ContactRecorder.On(rb.SceneObject, new List<string>());

        t.StepUntil(() => ears.Collisions.Count > 0, 600);
        float impact = ears.Collisions[0].ImpactSpeed;
        // The body leaves with 0.8 of its impact speed, so 9.9 down becomes about 7.9 up, with
        // some room for the step.
        Assert.InRange(rb.Velocity.Y, impact * 0.75f, impact * 0.85f);

        Assert.True(t.StepUntil(() => ears.Collisions.Count > 1, 600) > 0);
        Assert.True(ears.Collisions[1].ImpactSpeed < impact * 0.85f);
    }

    [Fact]
    public void A_body_sliding_on_the_floor_is_braked_by_friction_and_stops()
    {
        using var t = new TestWorld();
        t.Floor();
        // Starts already touching, its centre one radius above the floor, so friction acts without
        // a landing first.
        var rb = Ball(t, new Vector3(0, 0.5f, 0));
        rb.Velocity = new Vector3(3, 0, 0);
        t.Step(180);
        Assert.Equal(0f, rb.Velocity.X, 3);
        Assert.InRange(rb.Transform.Position.X, 0.3f, 3f);
        Assert.InRange(rb.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_wall_and_reports_it()
    {
        using var t = new TestWorld();
        var wall = t.Box("wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        var rb = Ball(t, Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(20, 0, 0);
        var ears = ContactRecorder.On(rb.SceneObject, new List<string>());

        t.Step(60);

        // The wall's face is at x = 2.5, so the centre must stop at 2. Unhindered, one second at
        // 20 m/s would carry it far past the wall.
        Assert.True(rb.Transform.Position.X <= 2.01f, $"ball at {rb.Transform.Position}");
        Assert.Same(wall, Assert.Single(ears.Collisions).Collider);
        Assert.Equal(20f, ears.Collisions[0].ImpactSpeed, 3);
    }

    [Fact]
    public void Two_dynamic_bodies_push_each_other_apart_and_both_hear_of_it()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var a = Ball(t, new Vector3(-2, 0, 0));
        var b = Ball(t, new Vector3(2, 0, 0));
        // Both are created with the name "ball"; the log could not tell them apart otherwise.
        a.SceneObject.Name = "a";
        b.SceneObject.Name = "b";
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(3, 0, 0);
        b.Velocity = new Vector3(-3, 0, 0);
        ContactRecorder.On(a.SceneObject, log);
        ContactRecorder.On(b.SceneObject, log);

        // They start 4 m apart, touch at 1 m and close at 6 m/s, so they meet after about 30 of
        // the 90 steps.
        t.Step(90);

        Assert.Equal(new[] { "a:Collision:b", "b:Collision:a" }, log);
        float gap = b.Transform.Position.X - a.Transform.Position.X;
        Assert.True(gap >= 0.99f, $"bodies overlap: gap {gap}");
        Assert.True(a.Velocity.X <= 0f && b.Velocity.X >= 0f);
    }

    [Fact]
    public void A_body_falling_on_a_character_is_pushed_out_of_him()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var hero = t.Character("hero", Vector3.Zero);
        ContactRecorder.On(hero.SceneObject, log);
        var rb = Ball(t, new Vector3(0, 4, 0));

        t.Step(120);

        // The ball comes to rest on the hero's head: his height of 1.8 plus its radius of 0.5.
        Assert.InRange(rb.Transform.Position.Y, 1.8f + 0.5f - 0.02f, 1.8f + 0.5f + 0.02f);
        Assert.Equal(new[] { "hero:Collision:ball" }, log);
    }

    [Fact]
    public void Disabled_or_kinematic_bodies_are_not_moved_by_the_step()
    {
        using var t = new TestWorld();
        var kinematic = Ball(t, new Vector3(0, 5, 0));
        kinematic.IsKinematic = true;
        var disabled = Ball(t, new Vector3(5, 5, 0));
        disabled.Enabled = false;

        // Half a second of free fall would lower a body by about 1.2 m, so an unchanged position
        // shows that it was left out.
        t.Step(30);

        Assert.Equal(new Vector3(0, 5, 0), kinematic.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 0), disabled.Transform.Position);
        // A disabled body no longer counts as the owner of its object's collider.
        Assert.Null(((Collider)disabled.GetComponent<SphereCollider>()!).AttachedRigidbody);
    }

    [Fact]
    public void Drag_takes_its_fraction_of_the_velocity_each_second()
    {
        using var t = new TestWorld();
        var rb = t.Create("puck").AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = 0.5f;
        rb.Velocity = new Vector3(10, 0, 0);
        t.Step(60);
        // Each step multiplies the velocity by 1 - 0.5 / 60, which leaves about 6.05 after 60.
        // Smooth decay would give 6.07, which three decimals tell apart.
        float expected = 10f * MathF.Pow(1f - 0.5f / 60f, 60);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_rigid_body_on_a_character_is_left_to_the_character()
    {
        using var t = new TestWorld();
        var hero = t.Character("hero", new Vector3(0, 5, 0));
        var rb = hero.SceneObject.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(3, 0, 0);

        // If the body were simulated, it would fall and drift 1.5 m along x in these 30 steps.
        t.Step(30);

        Assert.Equal(new Vector3(0, 5, 0), hero.Transform.Position);
        Assert.Same(hero, ((Collider)hero).AttachedCharacter);
        Assert.Null(((Collider)hero).AttachedRigidbody);
    }
}
