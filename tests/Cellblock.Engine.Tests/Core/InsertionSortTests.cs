/*
 * Checks the in-place sort against LINQ's OrderBy, which is stable, on lists from fixed seeds.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class InsertionSortTests
{
    private readonly struct ByKey : IComparer<(int Key, int Arrival)>
    {
        /// <summary>
        /// Ignores Arrival, so the sort sees items with the same key as equal.
        /// </summary>
        public int Compare((int Key, int Arrival) a, (int Key, int Arrival) b) => a.Key.CompareTo(b.Key);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(7, 12, 3)]
    [InlineData(40, 5, 4)]
    [InlineData(200, 1000, 5)]
    public void Sorts_by_key_and_keeps_equal_keys_in_the_order_they_came(int count, int keys, int seed)
    {
        var random = new Random(seed);
        var items = Enumerable.Range(0, count).Select(i => (Key: random.Next(Math.Max(keys, 1)), Arrival: i)).ToList();
        var expected = items.OrderBy(i => i.Key).ToList();

        InsertionSort.Sort(items, default(ByKey));

        // Tuples compare Arrival too, so two equal keys that changed places fail the test; forty
        // items over five keys must contain such pairs.
        Assert.Equal(expected, items);
    }
}
