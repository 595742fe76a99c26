/*
 * Exercises CharacterBody.Move against walls, other characters, ledges, stairs, ramps, triggers
 * and rigid bodies. Each test builds its own TestWorld from boxes given by centre and full size,
 * moves characters through Walk or by calling Move directly, and compares where they end up with a
 * position worked out from the geometry. A character's position is at its feet, and the 0.35 in
 * the expected values is its radius, so it stops 0.35 short of a face.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class CharacterBodyTests
{
    private const float Gravity = -9.81f;

    /// <summary>Walks <paramref name="body"/> with a per-frame step, falling as a game character does.</summary>
    private static void Walk(TestWorld t, CharacterBody body, Vector3 perFrame, int frames)
    {
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            // IsGrounded still holds the result of the previous Move here. On the ground the speed
            // is reset to a small downward push that keeps the feet on the floor; in the air each
            // frame adds 9.81 / 60, about 0.16 m/s.
            fall = body.IsGrounded ? -1f : fall + Gravity / 60f;
            // perFrame is already a distance, but fall is a speed and has to be divided by the 60
            // frames of a second.
            body.Move(perFrame + new Vector3(0, fall / 60f, 0));
            t.Step();
        }
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it()
    {
        using var t = new TestWorld();
        t.Floor();
        t.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 10));
        var hero = t.Character("hero", Vector3.Zero);

        Walk(t, hero, new Vector3(0.1f, 0, 0), 120);

        // The wall is 1 thick and centred at 3, so its near face is at 2.5 and the axis stops at
        // 2.15. Unhindered, 120 frames of 0.1 would reach 12. The range allows ten times more
        // shortfall than penetration.
        float expected = 2.5f - 0.35f;
        Assert.InRange(hero.Transform.Position.X, expected - 0.01f, expected + 0.001f);
        Assert.InRange(hero.Transform.Position.Y, -0.001f, 0.01f);
        Assert.True(hero.IsGrounded);
        Assert.True(hero.GroundNormal.Y > 0.99f);
    }

    [Fact]
    public void Walking_slantwise_into_a_wall_keeps_the_part_along_it()
    {
        using var t = new TestWorld();
        t.Floor();
        t.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 30));
        var hero = t.Character("hero", new Vector3(2, 0, 0));

        var before = hero.Transform.Position;
        Walk(t, hero, new Vector3(0.05f, 0, 0.05f), 60);
        var made = hero.Transform.Position - before;

        // From X = 2 the wall is reached after three frames of 0.05, at 2.15. The remaining frames
        // press against it, and only their Z part may still count.
        Assert.InRange(hero.Transform.Position.X, 2.14f, 2.151f);
        Assert.Equal(3f, made.Z, 1); // 60 frames of 0.05 along the wall
    }

    [Fact]
    public void A_rotated_wall_stops_the_character_along_its_real_face()
    {
        using var t = new TestWorld();
        t.Floor();
        var wall = t.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 10));
        wall.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var hero = t.Character("hero", Vector3.Zero);

        Walk(t, hero, new Vector3(0.1f, 0, 0), 120);

        // Distance from the wall's mid-plane to the character's axis is half the thickness plus the radius.
        var normal = wall.Transform.TransformDirection(Vector3.UnitX);
        // Measured along the wall's normal, the result holds wherever on the slanted face the hero
        // ends up. It is negative because he stands on the side the normal points away from: -0.5
        // - 0.35 = -0.85.
        float along = Vector3.Dot(hero.Transform.Position - wall.Transform.Position, normal);
        Assert.InRange(along, -0.5f - 0.35f - 0.01f, -0.5f - 0.35f + 0.001f);
    }

    [Fact]
    public void Characters_walking_into_each_other_do_not_overlap()
    {
        using var t = new TestWorld();
        t.Floor();
        var a = t.Character("a", new Vector3(-3, 0, 0));
        // The offset of 0.1 in Z makes the meeting slightly off centre, so sliding past each other
        // is a valid outcome too.
        var b = t.Character("b", new Vector3(3, 0, 0.1f));

        for (int i = 0; i < 120; i++)
        {
            a.Move(new Vector3(0.08f, -0.01f, 0));
            b.Move(new Vector3(-0.08f, -0.01f, 0));
            t.Step();
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            // Only the horizontal distance matters, and two radii make 0.7. It is checked in each
            // frame, since an overlap halfway would no longer show at the end.
            float gap = new Vector2(pb.X - pa.X, pb.Z - pa.Z).Length();
            Assert.True(gap >= 0.7f - 0.005f, $"frame {i}: axes {gap} apart");
        }
        // They slid past or stand pressed together, but never crossed through.
        Assert.True(a.Transform.Position.X < b.Transform.Position.X || MathF.Abs(a.Transform.Position.Z - b.Transform.Position.Z) >= 0.69f);
    }

    [Fact]
    public void A_crowd_pushed_into_one_point_stays_apart()
    {
        using var t = new TestWorld();
        t.Floor();
        var crowd = new List<CharacterBody>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve characters stand evenly on a circle of radius 6, 30 degrees apart, which puts
            // neighbours about 3.1 from each other at the start.
            float angle = i * MathF.Tau / 12;
            crowd.Add(t.Character($"c{i}", new Vector3(MathF.Cos(angle) * 6, 0, MathF.Sin(angle) * 6)));
        }
        for (int frame = 0; frame < 180; frame++)
        {
            foreach (var c in crowd)
            {
                // The meeting point is the origin, so the negated position points to it; a zero Y
                // keeps the push horizontal.
                var toCentre = -c.Transform.Position with { Y = 0 };
                // Normalizing a vector of zero length gives NaN, which Move rejects with an
                // exception, so a character that has arrived stays put.
                if (toCentre.Length() > 0.05f)
                    c.Move(Vector3.Normalize(toCentre) * 0.06f + new Vector3(0, -0.01f, 0));
            }
            t.Step();
        }
        for (int i = 0; i < crowd.Count; i++)
        {
            // Starting at i + 1 tests each pair once and no character against itself: 66 pairs for
            // twelve.
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var d = crowd[i].Transform.Position - crowd[j].Transform.Position;
                Assert.True(new Vector2(d.X, d.Z).Length() >= 0.69f, $"{i} and {j} overlap");
            }
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void Ledges_up_to_the_step_offset_are_climbed(float ledge, bool climbs)
    {
        using var t = new TestWorld();
        t.Floor();
        // Centred at half its height, the box has its top exactly at ledge. It spans X from 2 to
        // 8, and 100 frames of 0.05 cover 5, so a hero who climbs is still on top at the end.
        t.Box("ledge", new Vector3(5, ledge / 2, 0), new Vector3(6, ledge, 6));
        var hero = t.Character("hero", Vector3.Zero);

        Walk(t, hero, new Vector3(0.05f, 0, 0), 100);

        if (climbs)
        {
            Assert.True(hero.Transform.Position.X > 3f, $"stopped at {hero.Transform.Position}");
            Assert.InRange(hero.Transform.Position.Y, ledge - 0.001f, ledge + 0.01f);
            Assert.True(hero.IsGrounded);
        }
        else
        {
            // A ledge that is too high acts as a wall: its face at 2 less the radius gives 1.65,
            // with the feet still on the floor.
            Assert.InRange(hero.Transform.Position.X, 2f - 0.35f - 0.01f, 2f - 0.35f + 0.001f);
            Assert.InRange(hero.Transform.Position.Y, -0.001f, 0.01f);
        }
    }

    [Fact]
    public void A_staircase_is_climbed_step_by_step()
    {
        using var t = new TestWorld();
        t.Floor();
        // Step i starts at X = 2 + 0.4i, is 4 long and has its top at 0.25i, so the boxes overlap
        // and form a stair from (2.4, 0.25) up to (4.4, 1.5). The last one ends at 8.4, beyond the
        // 8 that the walk can cover.
        for (int i = 1; i <= 6; i++)
            t.Box($"step{i}", new Vector3(2 + i * 0.4f + 2f, i * 0.25f / 2, 0), new Vector3(4, i * 0.25f, 3));
        var hero = t.Character("hero", Vector3.Zero);

        Walk(t, hero, new Vector3(0.05f, 0, 0), 160);

        Assert.True(hero.Transform.Position.X > 5.5f, $"stuck at {hero.Transform.Position}");
        Assert.InRange(hero.Transform.Position.Y, 1.5f - 0.001f, 1.5f + 0.01f);
    }

    [Fact]
    public void Ground_is_found_only_under_the_feet()
    {
        using var t = new TestWorld();
        t.Floor();
        var hero = t.Character("hero", new Vector3(0, 3, 0));

        hero.Move(Vector3.Zero);
        Assert.False(hero.IsGrounded);

        float fall = 0f;
        // The condition also does the moving, once per call. Speed is added before the move, so n
        // frames drop n(n+1)/2 * 9.81/3600: 46 frames give 2.95 and 47 give 3.07, which is where
        // the 3 m are used up.
        int frames = t.StepUntil(() =>
        {
            fall += Gravity / 60f;
            hero.Move(new Vector3(0, fall / 60f, 0));
            return hero.IsGrounded;
        }, 200);
        Assert.InRange(frames, 45, 49); // 3 m take 0.78 s
        Assert.InRange(hero.Transform.Position.Y, -0.001f, 0.01f);

        hero.Move(new Vector3(0, 0.2f, 0)); // a jump leaves the ground
        Assert.False(hero.IsGrounded);
        hero.Move(Vector3.Zero); // hovering 0.2 above the floor is not standing
        Assert.False(hero.IsGrounded);
    }

    [Fact]
    public void A_walkable_ramp_is_walked_up_and_standing_on_it_does_not_slide()
    {
        using var t = new TestWorld();
        t.Floor();
        var ramp = t.Box("ramp", new Vector3(6, 0, 0), new Vector3(8, 0.5f, 4));
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        Assert.True(ramp.Transform.TransformDirection(Vector3.UnitX).Y > 0.3f); // rises towards +X
        var hero = t.Character("hero", new Vector3(3, 0, 0));

        Walk(t, hero, new Vector3(0.05f, 0, 0), 100);
        var onRamp = hero.Transform.Position;
        // The top face at the hero's x; the rounded foot touching the slope holds the axis a little above it.
        float slope = 20f * MathF.PI / 180f;
        // The box turns about its centre at X = 6, Y = 0, so its mid-plane rises by tan(20°) per
        // unit from there. Half the thickness, 0.25 measured square to the face, is 0.25 /
        // cos(20°), about 0.266, when measured straight up.
        float surface = (onRamp.X - 6f) * MathF.Tan(slope) + 0.25f / MathF.Cos(slope);
        // A ball resting on a slope has its centre r / cos above the surface, measured vertically,
        // and its lowest point r below that centre. The difference is 0.35 * 0.064, about 0.022.
        float footLift = 0.35f * (1f / MathF.Cos(slope) - 1f);
        Assert.True(onRamp.X > 7.5f, $"did not climb: {onRamp}");
        Assert.InRange(onRamp.Y, surface + footLift - 0.005f, surface + footLift + 0.005f);

        // Walk keeps pushing downwards even without a horizontal step, which is the force that
        // could make the hero creep down the slope.
        Walk(t, hero, Vector3.Zero, 60);
        Assert.True(Vector3.Distance(onRamp, hero.Transform.Position) < 0.02f, $"slid from {onRamp} to {hero.Transform.Position}");
    }

    [Fact]
    public void Own_child_colliders_and_triggers_do_not_block_the_character()
    {
        using var t = new TestWorld();
        var hero = t.Character("hero", Vector3.Zero);
        var sword = t.Create("sword", null, hero.Transform);
        sword.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        sword.AddComponent<BoxCollider>().Size = new Vector3(1, 0.1f, 0.1f);
        t.Box("mist", new Vector3(2, 1, 0), new Vector3(1, 2, 4), trigger: true);

        // The sword covers X from 0 to 1 and the mist from 1.5 to 2.5, both at a height the body
        // passes through, yet the full 3 must come back unshortened.
        var made = hero.Move(new Vector3(3, 0, 0));

        Assert.Equal(new Vector3(3, 0, 0), made);
    }

    [Fact]
    public void A_disabled_character_moves_freely_and_a_bad_delta_is_refused()
    {
        using var t = new TestWorld();
        t.Box("wall", new Vector3(1, 1, 0), new Vector3(0.5f, 2, 4));
        var hero = t.Character("hero", Vector3.Zero);
        hero.Enabled = false;
        // The wall covers X from 0.75 to 1.25, right across the path, so getting the whole delta
        // back shows that collision is skipped while the component is disabled.
        Assert.Equal(new Vector3(3, 0, 0), hero.Move(new Vector3(3, 0, 0)));

        hero.Enabled = true;
        var error = Assert.Throws<ArgumentException>(() => hero.Move(new Vector3(float.NaN, 0, 0)));
        Assert.Contains("hero", error.Message, StringComparison.Ordinal);
        // Still the place reached by the first move: the NaN delta has to be refused before the
        // position is touched.
        Assert.Equal(new Vector3(3, 0, 0), hero.Transform.Position);
    }

    [Fact]
    public void A_rigid_body_in_the_way_blocks_the_character()
    {
        using var t = new TestWorld();
        t.Floor();
        var crate = t.Box("crate", new Vector3(2, 0.5f, 0), Vector3.One);
        crate.SceneObject.AddComponent<Rigidbody>();
        var hero = t.Character("hero", Vector3.Zero);

        Walk(t, hero, new Vector3(0.05f, 0, 0), 60);

        // The crate's face is at 1.5, so the hero stops at 1.15 although he was given 3 to walk.
        // The lower tolerance is wider here than for the fixed walls.
        Assert.InRange(hero.Transform.Position.X, 1.5f - 0.35f - 0.02f, 1.5f - 0.35f + 0.001f);
    }

    [Fact]
    public void A_trigger_turned_solid_blocks_from_the_next_step_and_a_solid_turned_trigger_lets_through()
    {
        using var t = new TestWorld();
        t.Floor();
        var gate = t.Box("gate", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 10), trigger: true);
        var wall = t.Box("wall", new Vector3(-3, 1.5f, 0), new Vector3(1, 3, 10));
        var hero = t.Character("hero", Vector3.Zero);
        // One step with the starting flags makes the test switch colliders that physics has
        // already processed; the step after the switch is the one from which the new flags must
        // count.
        t.Step();

        gate.IsTrigger = false;
        wall.IsTrigger = true;
        t.Step();
        Walk(t, hero, new Vector3(0.1f, 0, 0), 60);
        Assert.InRange(hero.Transform.Position.X, 2.5f - 0.35f - 0.01f, 2.5f - 0.35f + 0.001f);

        Walk(t, hero, new Vector3(-0.1f, 0, 0), 80);
        // From 2.15 the 80 frames lead to about -5.85. The wall ends at -3.5, so beyond -4 the
        // whole body, radius included, has passed it.
        Assert.True(hero.Transform.Position.X < -4f, $"walked through the wall turned trigger to {hero.Transform.Position.X}");
    }
}
