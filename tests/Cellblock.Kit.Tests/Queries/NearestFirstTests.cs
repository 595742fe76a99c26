/*
 * Checks a priority queue of order and distance pairs against a plain LINQ sort: smaller distance
 * first, then smaller order, whatever sequence the entries went in.
 */
namespace Cellblock.Kit.Tests.Queries;

public sealed class NearestFirstTests
{
    private static List<(int Order, float Distance)> Drain(NearestFirst queue)
    {
        var taken = new List<(int, float)>();
        while (queue.TryPeek(out int order, out float distance))
        {
            queue.Dequeue();
            taken.Add((order, distance));
        }
        return taken;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 40)]
    [InlineData(4, 300)]
    public void Comes_out_nearest_first_and_the_earlier_in_the_list_first_at_the_same_distance(int seed, int count)
    {
        // Distances are 0 to 2.5 in steps of 0.5, exact in a float, so ties are true ties; seven
        // entries over six distances already force one. ToList fixes the random draws, which would
        // otherwise be made anew on each enumeration and differ between queue and expectation.
        var random = new Random(seed);
        // Few distances, in scattered list order, so ties are common.
        var entered = Enumerable.Range(0, count).Select(i => (Order: i, Distance: random.Next(6) * 0.5f)).OrderBy(_ => random.Next()).ToList();
        var queue = new NearestFirst();
        foreach (var (order, distance) in entered)
            queue.Enqueue(order, distance);

        Assert.Equal(count, queue.Count);
        Assert.Equal(entered.OrderBy(e => e.Distance).ThenBy(e => e.Order).ToList(), Drain(queue));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Takes_new_entries_between_removals_and_clearing_empties_it()
    {
        var queue = new NearestFirst();
        queue.Enqueue(5, 3f);
        queue.Enqueue(2, 1f);
        queue.Dequeue();
        queue.Enqueue(9, 0.5f);
        queue.Enqueue(1, 3f);

        // Entry 2 left before 9 and 1 came in. Order 1 beats 5 at distance 3 although it was
        // entered later.
        Assert.Equal([(9, 0.5f), (1, 3f), (5, 3f)], Drain(queue));
        queue.Enqueue(4, 2f);
        queue.Clear();
        Assert.False(queue.TryPeek(out _, out _));
        Assert.Throws<InvalidOperationException>(queue.Dequeue);
    }
}
