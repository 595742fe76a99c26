/*
 * Compares the physics grid with brute force on random levels. Build scatters triggers, walls and
 * moving bodies, drawing from a seeded Random so that each run sees the same level. One test moves
 * the bodies for 90 frames and compares what each Occupancy gathered from enter and exit reports
 * with direct shape tests; the other compares ray, sphere cast and overlap queries with a loop
 * over the colliders. ShapeContact and ShapeRaycast supply the expected answers without using the
 * grid.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>Large random scenes: what the grid reports must equal what testing every pair finds.</summary>
public sealed class GridConsistencyTests
{
    /// <summary>Keeps the set of bodies inside its trigger from the enter and exit reports alone.</summary>
    private sealed class Occupancy : Component
    {
        public readonly HashSet<Collider> Inside = new();
        public int Errors;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // A set alone would hide a repeated report. Add returns false for a second enter
            // without an exit between, and Remove below does so for an exit without an enter; both
            // count as errors.
            if (!Inside.Add(other))
                Errors++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (!Inside.Remove(other))
                Errors++;
        }
    }

    /// <summary>
    /// Sorts what Build creates by role, so that a test can work out the expected answer by walking
    /// the lists.
    /// </summary>
    private sealed class Scene
    {
        public readonly List<Collider> Triggers = new();
        public readonly List<Collider> Solids = new();
        public readonly List<Rigidbody> Bodies = new();
    }

    private static Scene Build(TestWorld t, Random random, int triggers, int bodies)
    {
        var scene = new Scene();
        // Places objects within 40 of the origin in X and Z and from 0 to 10 in height. The draws
        // share one Random, so adding or reordering one changes the level from that point on, for
        // each seed.
        Vector3 Anywhere() => new((float)(random.NextDouble() * 80 - 40), (float)(random.NextDouble() * 10), (float)(random.NextDouble() * 80 - 40));
        for (int i = 0; i < triggers; i++)
        {
            var o = t.Create($"trigger{i}", Anywhere());
            // Of every four triggers one is a sphere, one a capsule and two are boxes.
            Collider c = (i % 4) switch
            {
                0 => o.AddComponent<SphereCollider>(),
                1 => o.AddComponent<CapsuleCollider>(),
                _ => o.AddComponent<BoxCollider>(),
            };
            if (c is BoxCollider box)
            {
                box.Size = new Vector3(1 + (float)random.NextDouble() * 6, 1 + (float)random.NextDouble() * 3, 0.5f + (float)random.NextDouble() * 6);
                // Boxes get a random heading, and those whose index divides by three also lean by
                // 25 degrees, so that shapes out of line with the cells are covered.
                o.Transform.LocalEulerAngles = new Vector3(i % 3 == 0 ? 25 : 0, random.Next(0, 360), 0);
            }
            c.IsTrigger = true;
            c.Center = new Vector3(0, 0.5f, 0);
            o.AddComponent<Occupancy>();
            scene.Triggers.Add(c);
            scene.Solids.Add(t.Box($"wall{i}", Anywhere(), new Vector3(3, 2, 0.3f)));
        }
        // One zone far bigger than the grid puts into cells.
        var everywhere = t.Box("everywhere", Vector3.Zero, new Vector3(300, 40, 300), trigger: true);
        everywhere.SceneObject.AddComponent<Occupancy>();
        scene.Triggers.Add(everywhere);
        for (int i = 0; i < bodies; i++)
        {
            var rb = t.Mover($"body{i}", Anywhere(), 0.2f + (float)random.NextDouble() * 0.6f);
            scene.Bodies.Add(rb);
        }
        return scene;
    }

    [Theory]
    [InlineData(4f, 1)]
    [InlineData(1f, 2)]
    [InlineData(40f, 3)]
    public void Reported_occupancy_matches_testing_every_pair(float cellSize, int seed)
    {
        using var t = new TestWorld();
        // Set before anything is created. The cases run from cells smaller than many of the boxes
        // to cells half as wide as the level; the size may affect speed but not what is reported.
        t.World.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var scene = Build(t, random, triggers: 200, bodies: 40);

        for (int frame = 0; frame < 90; frame++)
        {
            foreach (var rb in scene.Bodies)
            {
                // Mostly small steps, now and then a jump across the level.
                var step = random.Next(30) == 0
                    ? new Vector3((float)random.NextDouble() * 80 - 40, 0, (float)random.NextDouble() * 80 - 40) - rb.Transform.Position
                    : new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.2f - 0.1f, (float)random.NextDouble() - 0.5f);
                // Bodies are placed directly rather than pushed. A jump can leave one trigger and
                // enter another far away within a single frame, and both reports must still
                // arrive.
                rb.Transform.Position += step;
            }
            if (frame == 45)
                scene.Bodies[0].SceneObject.SetActive(false);
            t.Step();

            foreach (var trigger in scene.Triggers)
            {
                var expected = scene.Bodies
                    .Where(b => b.SceneObject.ActiveInHierarchy)
                    .Select(b => (Collider)b.GetComponent<SphereCollider>()!)
                    .Where(c => ShapeContact.Overlaps(trigger.BuildShape(), c.BuildShape()))
                    .ToHashSet();
                var occupancy = trigger.GetComponent<Occupancy>()!;
                Assert.True(expected.SetEquals(occupancy.Inside), $"frame {frame}, {trigger.Name}: expected [{string.Join(", ", expected.Select(c => c.Name))}] got [{string.Join(", ", occupancy.Inside.Select(c => c.Name))}]");
                Assert.Equal(0, occupancy.Errors);
            }
        }
        // The zone covering the whole level was added last, so it is the final entry. It must hold
        // the 40 bodies less the one switched off, which also proves that the comparisons above
        // were not made between empty sets.
        Assert.Equal(39, scene.Triggers[^1].GetComponent<Occupancy>()!.Inside.Count);
        t.AssertNoErrors();
    }

    [Fact]
    public void Rays_and_overlaps_match_testing_every_collider()
    {
        using var t = new TestWorld();
        var random = new Random(7);
        var scene = Build(t, random, triggers: 150, bodies: 30);
        t.Step();
        var all = scene.Triggers.Concat(scene.Solids).Concat(scene.Bodies.Select(b => (Collider)b.GetComponent<SphereCollider>()!)).ToList();
        var results = new List<Collider>();

        for (int i = 0; i < 300; i++)
        {
            var origin = new Vector3((float)random.NextDouble() * 100 - 50, (float)random.NextDouble() * 12 - 1, (float)random.NextDouble() * 100 - 50);
            var direction = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.4f - 0.2f, (float)random.NextDouble() - 0.5f));
            // The two alternations give all four mixes of limited or endless reach and thin ray or
            // swept sphere within any six rounds.
            float reach = i % 2 == 0 ? 60f : float.PositiveInfinity;
            float radius = i % 3 == 0 ? 0.4f : 0f;

            float best = float.MaxValue;
            foreach (var c in all.Where(c => !c.IsTrigger || c.Name == "everywhere"))
            {
                if (c.IsTrigger)
                    continue;
                // The endless reach is cut to the largest finite float for the direct test.
                // Keeping the smallest distance makes the result independent of the order of the
                // list.
                if (ShapeRaycast.Cast(c.BuildShape(), origin, direction, MathF.Min(reach, float.MaxValue), radius, out float d, out _) && d < best)
                    best = d;
            }
            bool hit = radius > 0
                ? t.World.Physics.SphereCast(origin, radius, direction, reach, out var found)
                : t.World.Physics.Raycast(origin, direction, reach, out found);
            // The comparison binds tighter than the equality, so this reads (best < MaxValue) ==
            // hit: a best that was never lowered means that nothing was struck, and the grid must
            // agree.
            Assert.True(best < float.MaxValue == hit, $"ray {i} from {origin} along {direction} radius {radius}: grid {hit} {found.Collider?.Name} {found.Distance}, every collider {best}");
            if (hit)
                Assert.Equal(best, found.Distance, 1e-3);

            float sphere = 0.5f + (float)random.NextDouble() * 4;
            var expected = all.Where(c => ShapeContact.Overlaps(WorldShape.Round(origin, sphere, 0f), c.BuildShape())).Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal);
            // The same list serves all 300 rounds, so the query has to replace its contents, not
            // add to them.
            t.World.Physics.OverlapSphere(origin, sphere, results, includeTriggers: true);
            // Both sides are sorted by name because the order of the grid's results does not
            // matter. Names are unique in the level, so a collider reported twice, for instance
            // once per cell it touches, would still fail the comparison.
            Assert.Equal(expected, results.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        }
    }
}
