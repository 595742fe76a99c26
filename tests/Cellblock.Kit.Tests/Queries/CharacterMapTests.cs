/*
 * Checks the spatial lookup of characters in KitRegistry's map: Near, which gathers list indexes
 * around a point, and Nearest, which finds the closest acceptable character. Both take a frame
 * number, and the map built for one frame goes on serving queries in it, so the tests move
 * characters with and without a new frame to see what is noticed. Nearest is compared with Brute,
 * a plain test of everyone, and Choice records whom the search asked about. Ties go to the
 * character registered earlier.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Queries;

public class CharacterMapTests
{
    /// <summary>
    /// Queries the map at the world's current frame. The results are indexes into the registry's
    /// Characters, valid as long as that list does not change.
    /// </summary>
    private static List<int> Near(KitArena arena, Vector3 centre, float radius, bool inOrder = true)
    {
        var registry = KitRegistry.For(arena.World);
        var found = new List<int>();
        registry.Map.Near(registry, arena.World.Time.FrameCount, centre, radius, found, inOrder);
        return found;
    }

    private static List<string> Names(KitArena arena, List<int> found) =>
        found.Select(i => KitRegistry.For(arena.World).Characters[i].Name).ToList();

    [Fact]
    public void A_neighbourhood_holds_everyone_within_reach_in_registration_order_and_nobody_far_away()
    {
        using var arena = new KitArena();
        // A fixed seed gives the same crowd on each run, so a failure can be repeated.
        var random = new Random(4);
        var dummies = Enumerable.Range(0, 120)
            .Select(i => arena.AddDummy("Guards", new Vector3(random.NextSingle() * 60 - 30, 0, random.NextSingle() * 60 - 30)))
            .ToList();
        arena.Step();

        foreach (var (centre, radius) in new[] { (Vector3.Zero, 3f), (new Vector3(12, 0, -7), 9f), (new Vector3(-29, 0, 29), 17f), (new Vector3(200, 0, 0), 5f) })
        {
            var found = Near(arena, centre, radius);
            // Distance is measured on the ground plane, ignoring height.
            var within = dummies.Where(d => Vector2.Distance(new(d.Transform.Position.X, d.Transform.Position.Z), new(centre.X, centre.Z)) <= radius);

            // Checks one direction: whoever is within the radius must be in the result. The result
            // may hold others too, so callers still have to test the distance.
            Assert.Subset(found.ToHashSet(), within.Select(d => KitRegistry.For(arena.World).Characters.IndexOf(d)).ToHashSet());
            Assert.Equal(found.Order(), found);
            // The extras are bounded: with a radius of 3, nobody farther than 15 m may turn up.
            Assert.All(found, i => Assert.True(Vector3.Distance(KitRegistry.For(arena.World).Characters[i].Transform.Position, centre) <= radius + 12f));
        }
        arena.AssertNoErrors();
    }

    [Fact]
    public void A_character_who_comes_or_goes_is_seen_at_once_and_one_who_moved_from_the_next_frame()
    {
        using var arena = new KitArena();
        var near = arena.AddDummy("Guards", new Vector3(1, 0, 0));
        var far = arena.AddDummy("Guards", new Vector3(40, 0, 0));
        arena.Step();
        Assert.Equal(["Dummy Guards"], Names(arena, Near(arena, Vector3.Zero, 3f)));

        // No step follows, so the query has the same frame number as the one before and must
        // notice the new registration by itself.
        var newcomer = arena.AddDummy("Enemy_Nazi", new Vector3(-1, 0, 1));
        Assert.Equal(["Dummy Guards", "Dummy Enemy_Nazi"], Names(arena, Near(arena, Vector3.Zero, 3f)));

        near.SceneObject.SetActive(false);
        Assert.Equal(["Dummy Enemy_Nazi"], Names(arena, Near(arena, Vector3.Zero, 3f)));

        far.Transform.Position = new Vector3(2, 0, 0);
        // A moved character needs this new frame to be sure of being found. The near dummy is
        // inactive by now, so the two expected are the newcomer and the one moved from 40 m to 2
        // m.
        arena.Step();
        Assert.Equal(2, Near(arena, Vector3.Zero, 3f).Count);
        Assert.Contains(KitRegistry.For(arena.World).Characters.IndexOf(newcomer), Near(arena, Vector3.Zero, 3f, inOrder: false));
        arena.AssertNoErrors();
    }

    /// <summary>Counts who counts, refuses the listed ones and remembers whom it was asked about, in order.</summary>
    private struct Choice(HashSet<string> tags, HashSet<HealthController> refused, List<HealthController> asked) : ICharacterChoice
    {
        /// <summary>
        /// Leaves no record, so the asked list holds just those characters that got as far as
        /// Takes.
        /// </summary>
        public readonly bool Considers(HealthController character) => tags.Contains(character.Tag);

        /// <summary>
        /// Writes to a list shared by reference, so the test sees the entries even if the struct is
        /// copied.
        /// </summary>
        public readonly bool Takes(HealthController character)
        {
            asked.Add(character);
            return !refused.Contains(character);
        }
    }

    /// <summary>Everyone tested, nearest first and the earlier registered on a tie: what the ring search must match.</summary>
    private static HealthController? Brute(List<HealthController> characters, Vector3 centre, float radius, HashSet<string> tags, HashSet<HealthController> refused) =>
        characters
            .Select((c, i) => (Character: c, Distance: Vector3.Distance(c.Transform.Position, centre), Order: i))
            .Where(e => tags.Contains(e.Character.Tag) && e.Distance <= radius && !refused.Contains(e.Character))
            .OrderBy(e => e.Distance).ThenBy(e => e.Order)
            .Select(e => e.Character)
            .FirstOrDefault();

    /// <summary>
    /// With a value of 3, indexes 0, 3, 6 and so on are refused; with 2, the even ones.
    /// </summary>
    public static TheoryData<float, string, int> Searches => new()
    {
        // radius, tags looked for, every how many-th character is refused (0: none, 1: all)
        { 17f, "Guards", 0 },
        { 17f, "Guards Enemy_Nazi", 2 },
        { 17f, "Guards", 3 },
        { 3f, "Enemy_Nazi", 0 },
        { 9f, "Guards Enemy_Nazi", 0 },
        { 40f, "Guards", 2 },
        { 0.5f, "Guards Enemy_Nazi", 0 },
        { 17f, "Guards Enemy_Nazi", 1 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_ring_search_finds_the_same_nearest_as_testing_everyone_ties_and_refusals_included(float radius, string lookedFor, int refuseEvery)
    {
        using var arena = new KitArena();
        var random = new Random(9);
        var tags = lookedFor.Split(' ').ToHashSet();
        // Exact ties across rings: the earlier registered one stands in the farther cell.
        arena.AddDummy("Guards", new Vector3(8f, 0, 0.5f));
        arena.AddDummy("Enemy_Nazi", new Vector3(-0.5f, 0, 0.5f));
        arena.AddDummy("Guards", new Vector3(-0.5f, 0, 0.5f));
        // Heights of up to 3 m make the full distance differ from the flat one, and Nearest has to
        // go by the full one.
        for (int i = 0; i < 160; i++)
            arena.AddDummy(i % 2 == 0 ? "Guards" : "Enemy_Nazi", new Vector3(random.NextSingle() * 64 - 32, random.NextSingle() * 3, random.NextSingle() * 64 - 32));
        arena.Step();
        var registry = KitRegistry.For(arena.World);
        var characters = registry.Characters;
        // Refusing some (a wall in the way) makes the search go on outward; refusing all finds nobody.
        var refused = characters.Where((_, i) => refuseEvery > 0 && i % refuseEvery == 0).ToHashSet();
        // The first centre makes the tie: x = 8 and x = -0.5 are both 4.25 m from 3.75. With cells
        // of 4 m, the first is two cells away and the second one cell, so a search that stopped at
        // the nearer ring would miss the earlier registered. The last centre has nobody in reach.
        var centres = new List<Vector3> { new(3.75f, 0, 0.5f), new(0, 0, 0), new(31.9f, 0, -31.9f), new(60, 0, 0), new(200, 0, 0) };
        for (int i = 0; i < 80; i++)
            centres.Add(new Vector3(random.NextSingle() * 70 - 35, random.NextSingle() * 2, random.NextSingle() * 70 - 35));

        foreach (var centre in centres)
        {
            var asked = new List<HealthController>();
            var choice = new Choice(tags, refused, asked);
            var found = registry.Map.Nearest(registry, arena.World.Time.FrameCount, centre, radius, ref choice);

            Assert.Same(Brute(characters, centre, radius, tags, refused), found);
            // Pairs compare by distance first and by list index next, so sorting them gives the
            // exact order in which the search has to ask.
            var askedOrder = asked.Select(c => (Vector3.Distance(c.Transform.Position, centre), characters.IndexOf(c))).ToList();
            Assert.Equal(askedOrder.Order(), askedOrder);
            Assert.All(asked, c => Assert.True(tags.Contains(c.Tag) && Vector3.Distance(c.Transform.Position, centre) <= radius));
            // The search ends with the first character accepted, so the one found must also be the
            // last one asked about.
            if (found is not null)
                Assert.Same(found, asked[^1]);
        }
        arena.AssertNoErrors();
    }

    [Fact]
    public void Characters_who_moved_since_the_map_was_built_this_frame_are_found_at_their_new_distance_ties_included()
    {
        using var arena = new KitArena();
        var registry = KitRegistry.For(arena.World);
        var tags = new HashSet<string> { "Guards" };
        var none = new HashSet<HealthController>();
        var choice = new Choice(tags, none, new List<HealthController>());
        var centre = new Vector3(2f, 0f, 2f);
        var earlier = arena.AddDummy("Guards", new Vector3(4f, 0f, 2f));
        var later = arena.AddDummy("Guards", new Vector3(1f, 0f, 2f));
        // This query sets up the map for the frame with the two dummies 2 m and 1 m from the
        // centre, so the later one wins for now.
        Assert.Same(later, registry.Map.Nearest(registry, arena.World.Time.FrameCount, centre, 17f, ref choice));

        // The earlier one steps into the next cell's edge after the map was built: a tie at exactly
        // the distance the first ring could decide, which the earlier registered wins.
        earlier.Transform.Position = new Vector3(3f, 0f, 2f);
        // The frame number is unchanged, while the earlier dummy now stands in another cell than
        // at building time. Both are 1 m away, and registration order decides.
        Assert.Same(earlier, registry.Map.Nearest(registry, arena.World.Time.FrameCount, centre, 17f, ref choice));

        var random = new Random(5);
        for (int i = 0; i < 120; i++)
            arena.AddDummy("Guards", new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20));
        arena.Step();
        var characters = registry.Characters;
        foreach (var spot in new[] { Vector3.Zero, new Vector3(3.9f, 0, -4.1f), new Vector3(-12f, 0, 7.5f), new Vector3(8f, 0, 8f) })
        {
            // The result is dropped; the query is made so that the map is in place for this frame
            // before anyone moves. The shuffle then shifts a character by at most 0.7 m on each
            // axis.
            registry.Map.Nearest(registry, arena.World.Time.FrameCount, spot, 17f, ref choice);
            // Within the frame everyone shuffles by up to the map's slack (a step's run is far less).
            foreach (var c in characters)
                c.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 1.4f;
            // Brute reads the current positions, so the map's answer must be right for where
            // characters are now, not for where they were filed.
            Assert.Same(Brute(characters, spot, 17f, tags, none), registry.Map.Nearest(registry, arena.World.Time.FrameCount, spot, 17f, ref choice));
        }
        arena.AssertNoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_nearer_character_past_the_nearest_side_of_a_ring_is_not_missed(int quarterTurns)
    {
        using var arena = new KitArena();
        var registry = KitRegistry.For(arena.World);
        var tags = new HashSet<string> { "Guards" };
        var choice = new Choice(tags, new HashSet<HealthController>(), new List<HealthController>());
        // Turned about the middle of the map's cell at (0..4, 0..4): the search stands 0.5 m
        // from one side of its cell; one character is 4 m behind it, another was built two cells
        // ahead and has stepped 0.9 m nearer since, to 3.8 m.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarterTurns * MathF.PI / 2);
        // Turns an offset, not a point, so the distances of 4, 4.7 and 3.8 m stay the same for the
        // four directions.
        Vector3 Turned(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), turn);
        var middle = new Vector3(2, 0, 2);
        // Unturned, the centre is (2, 0, 3.5), half a metre from the side at z = 4. The one behind
        // is at z = -0.5, one cell away; the one ahead is at z = 8.2, two cells away.
        var centre = middle + Turned(0, 1.5f);
        var behind = arena.AddDummy("Guards", centre + Turned(0, -4f));
        var ahead = arena.AddDummy("Guards", centre + Turned(0, 4.7f));
        Assert.Same(behind, registry.Map.Nearest(registry, arena.World.Time.FrameCount, centre, 17f, ref choice));

        ahead.Transform.Position = centre + Turned(0, 3.8f);
        // The one ahead is now at z = 7.3 but was filed two cells off. A search content with the 4
        // m found in the first ring would return the wrong one, as 3.8 m is nearer.
        Assert.Same(ahead, registry.Map.Nearest(registry, arena.World.Time.FrameCount, centre, 17f, ref choice));
        arena.AssertNoErrors();
    }

    [Fact]
    public void Rebuilding_as_the_crowd_gathers_and_scatters_allocates_nothing_once_the_crowd_was_seen_and_still_finds_everyone()
    {
        using var arena = new KitArena();
        // A cell of its own each, then all in one cell, then back: every cell's share changes size.
        var spread = Enumerable.Range(0, 40).Select(i => new Vector3(i % 8 * 4f - 14f, 0, i / 8 * 4f - 10f)).ToList();
        var dummies = spread.Select(p => arena.AddDummy("Guards", p)).ToList();
        arena.Step();
        var registry = KitRegistry.For(arena.World);
        // Sized for the whole crowd up front, so the list has no need to grow while allocations
        // are being measured.
        var found = new List<int>(dummies.Count);
        // Counted up by hand in Place, so each query looks like a new frame to the map without
        // stepping the arena, whose own work would blur the measurement.
        long frame = arena.World.Time.FrameCount;
        // Gathered: along a line inside the cell of (0..4, 0..4); spread: each in another cell than before.
        void Place(bool gathered, int shift)
        {
            // Gathered, x runs from 0.5 to 0.5 + 39 * 0.05 = 2.45, within one cell. In the last
            // round z is 2.5, so the farthest is about 2.09 m from the query point, beyond the
            // radius of 2, and is still expected: Near may return more than the radius holds.
            for (int i = 0; i < dummies.Count; i++)
                dummies[i].Transform.Position = gathered ? new Vector3(0.5f + i * 0.05f, 0, 1f + shift * 0.5f) : spread[(i + shift) % spread.Count];
            registry.Map.Near(registry, ++frame, new Vector3(1f, 0, 1f), 2f, found, inOrder: false);
        }
        // One round of each layout runs before measuring, so the map has met both the widest
        // spread and the fullest cell and can reuse its storage.
        Place(gathered: false, 0);
        Place(gathered: true, 0);

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 1; round <= 3; round++)
        {
            Place(gathered: false, round);
            Place(gathered: true, round);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Gathered, everyone is in the neighbourhood, in list order.
        Assert.Equal(dummies.Select(d => registry.Characters.IndexOf(d)), found);
        arena.AssertNoErrors();
    }
}
