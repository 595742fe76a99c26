/*
 * Checks the order in which see-through items leave the queue: farthest first, with equal depths
 * in the order they were added. Items are added, sorted once with SortFarthestFirst and read back
 * by index, and the results are compared with LINQ's stable sort. Clear is tested by filling the
 * same queue a second time.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.View;

public sealed class TransparentQueueTests
{
    /// <summary>
    /// Shared by all items, so only depth and tag tell them apart.
    /// </summary>
    private static readonly MeshRenderer Glass = new();

    // The detail number tags each item, so the test can tell equal depths apart.
    private static TransparentItem Item(float depth, int tag) => new(depth, Glass, Matrix4x4.Identity, tag);

    private static (float Depth, int Tag)[] Sorted(IEnumerable<TransparentItem> items)
    {
        var queue = new TransparentQueue();
        foreach (var item in items)
            queue.Add(item);
        queue.SortFarthestFirst();
        return Enumerable.Range(0, queue.Count).Select(i => (queue[i].Depth, queue[i].Detail)).ToArray();
    }

    /// <summary>
    /// Covers no items, one item, ties, input already in order, input fully reversed, and values
    /// that ordinary comparisons handle badly.
    /// </summary>
    public static TheoryData<float[]> Depths => new()
    {
        Array.Empty<float>(),
        new[] { 3f },
        new[] { 1f, 2f },
        new[] { 5f, 1f, 5f, 3f, 1f, 5f },
        new[] { 9f, 8f, 7f, 6f, 5f, 4f, 3f, 2f, 1f },
        new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f, 13f, 14f, 15f, 16f, 17f },
        new[] { float.NaN, 2f, float.PositiveInfinity, 2f, -1f },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void Farthest_come_first_and_equal_depths_keep_the_order_they_came(float[] depths)
    {
        var items = depths.Select((d, i) => Item(d, i)).ToArray();

        // OrderByDescending is a stable sort with float's own order (NaN below everything).
        var expected = items.OrderByDescending(i => i.Depth).Select(i => (i.Depth, i.Detail)).ToArray();
        // Tuples compare floats with Equals, under which NaN matches NaN. The last case must come
        // out with tags 2, 1, 3, 4, 0.
        Assert.Equal(expected, Sorted(items));
    }

    [Fact]
    public void A_crowd_in_scattered_order_comes_out_in_depth_order()
    {
        var random = new Random(7);
        // Only 60 depths for 500 items forces many ties, and the fixed seed repeats the same order
        // on every run.
        var items = Enumerable.Range(0, 500).Select(i => Item(random.Next(60), i)).ToArray();

        var expected = items.OrderByDescending(i => i.Depth).Select(i => (i.Depth, i.Detail)).ToArray();
        Assert.Equal(expected, Sorted(items));
    }

    [Fact]
    public void Clearing_empties_the_queue_for_the_next_frame()
    {
        var queue = new TransparentQueue();
        for (int i = 0; i < 20; i++)
            queue.Add(Item(i, i));
        queue.SortFarthestFirst();
        queue.Clear();
        // Tags 100 and 101 cannot be mistaken for leftovers, which carry 0 to 19. Index 2 held an
        // item before Clear, yet reading it must now throw.
        queue.Add(Item(1, 100));
        queue.Add(Item(2, 101));
        queue.SortFarthestFirst();

        Assert.Equal(2, queue.Count);
        Assert.Equal(101, queue[0].Detail);
        Assert.Equal(100, queue[1].Detail);
        Assert.Throws<ArgumentOutOfRangeException>(() => queue[2]);
    }
}
