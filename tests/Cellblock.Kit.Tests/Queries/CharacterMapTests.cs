using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Queries;

public class CharacterMapTests
{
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
        var random = new Random(4);
        var dummies = Enumerable.Range(0, 120)
            .Select(i => arena.AddDummy("Guards", new Vector3(random.NextSingle() * 60 - 30, 0, random.NextSingle() * 60 - 30)))
            .ToList();
        arena.Step();

        foreach (var (centre, radius) in new[] { (Vector3.Zero, 3f), (new Vector3(12, 0, -7), 9f), (new Vector3(-29, 0, 29), 17f), (new Vector3(200, 0, 0), 5f) })
        {
            var found = Near(arena, centre, radius);
            var within = dummies.Where(d => Vector2.Distance(new(d.Transform.Position.X, d.Transform.Position.Z), new(centre.X, centre.Z)) <= radius);

            Assert.Subset(found.ToHashSet(), within.Select(d => KitRegistry.For(arena.World).Characters.IndexOf(d)).ToHashSet());
            Assert.Equal(found.Order(), found);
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

        var newcomer = arena.AddDummy("Enemy_Nazi", new Vector3(-1, 0, 1));
        Assert.Equal(["Dummy Guards", "Dummy Enemy_Nazi"], Names(arena, Near(arena, Vector3.Zero, 3f)));

        near.SceneObject.SetActive(false);
        Assert.Equal(["Dummy Enemy_Nazi"], Names(arena, Near(arena, Vector3.Zero, 3f)));

        far.Transform.Position = new Vector3(2, 0, 0);
        arena.Step();
        Assert.Equal(2, Near(arena, Vector3.Zero, 3f).Count);
        Assert.Contains(KitRegistry.For(arena.World).Characters.IndexOf(newcomer), Near(arena, Vector3.Zero, 3f, inOrder: false));
        arena.AssertNoErrors();
    }
}
