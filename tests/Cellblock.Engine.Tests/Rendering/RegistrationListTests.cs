/*
 * Checks RegistrationList against a plain List that receives the same joins and leaves. The
 * randomized test compares return values, counts and membership after each operation, and the full
 * order at intervals set by the run; the other test pins down where an item lands when it rejoins.
 * Each run's seed is fixed, so its sequence can be repeated.
 */
namespace Cellblock.Engine.Tests.Rendering;

public sealed class RegistrationListTests
{
    private sealed record Item(int Number);

    public static TheoryData<int, int, int, int> Runs => new()
    {
        // seed, items to draw from, operations, every how many-th operation reads the list (0: only at the end)
        { 1, 8, 400, 1 },
        { 2, 40, 2000, 7 },
        { 3, 200, 3000, 0 },
        { 4, 300, 4000, 97 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Joins_and_leaves_in_any_mix_keep_the_order_a_plain_list_would(int seed, int pool, int operations, int readEvery)
    {
        var random = new Random(seed);
        // Item is a record and compares by Number, so distinct numbers keep the pool's items from
        // being equal to one another.
        var items = Enumerable.Range(0, pool).Select(i => new Item(i)).ToArray();
        var list = new RegistrationList<Item>();
        var model = new List<Item>();
        for (int op = 1; op <= operations; op++)
        {
            var item = items[random.Next(pool)];
            // Leaving more often than joining in stretches, so blanks pile up past the sweep.
            bool join = random.NextDouble() < (op / 500 % 2 == 0 ? 0.7 : 0.3);
            // The integer division switches the odds by stretches: operations 1 to 499 join with
            // chance 0.7, 500 to 999 with 0.3, then 0.7 again. The run of 400 operations stays in
            // the first stretch.
            if (join)
            {
                bool wasIn = model.Contains(item);
                Assert.Equal(!wasIn, list.Add(item));
                if (!wasIn)
                    model.Add(item);
            }
            else
            {
                Assert.Equal(model.Remove(item), list.Remove(item));
            }
            Assert.Equal(model.Count, list.Count);
            Assert.Equal(model.Contains(item), list.Contains(item));
            // Testing for zero first also avoids a remainder by zero. With 7, the list is read at
            // operations 7, 14, 21 and so on, letting changes gather in between.
            if (readEvery > 0 && op % readEvery == 0)
                Assert.Equal(model, list.Items);
        }
        Assert.Equal(model, list.Items);
    }

    [Fact]
    public void One_that_left_and_joined_again_comes_last()
    {
        var (a, b, c) = (new Item(1), new Item(2), new Item(3));
        var list = new RegistrationList<Item>();
        list.Add(a);
        list.Add(b);
        list.Add(c);

        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        Assert.True(list.Add(a));
        Assert.False(list.Add(b));

        // The refused second join of b must not move it, while a loses its first place by leaving.
        Assert.Equal([b, c, a], list.Items);
    }
}
