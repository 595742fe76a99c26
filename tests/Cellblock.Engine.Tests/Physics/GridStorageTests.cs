/*
 * Measures the storage of SpatialGrid: how often an insert allocates memory, and whether a query
 * still finds the same records afterwards. Row builds the records on world objects,
 * AllocatingInserts feeds them to a grid one by one, and each test then checks the count and
 * queries the whole occupied region. Records must be built and refreshed before measuring, so that
 * their own allocations stay out of the count.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class GridStorageTests
{
    /// <summary>Small boxes a metre across, each in a 4 m cell of its own along a row, their records built.</summary>
    private static List<ColliderProxy> Row(TestWorld t, int count, float z = 2f)
    {
        var records = new List<ColliderProxy>();
        for (int i = 0; i < count; i++)
        {
            // With 4 m cells, box 1 has its centre at x = 6, mid-cell between 4 and 8, so it
            // touches no neighbouring cell; z = 2 and z = 6 likewise give two rows that share no
            // cell.
            var o = t.Create($"box{i}", new Vector3(i * 4f + 2f, 2f, z));
            var proxy = new ColliderProxy(o.AddComponent<BoxCollider>(), 1000 + i);
            proxy.Refresh(0, force: true, out _);
            records.Add(proxy);
        }
        return records;
    }

    private static int AllocatingInserts(SpatialGrid grid, List<ColliderProxy> records)
    {
        int allocating = 0;
        foreach (var p in records)
        {
            // The counter belongs to the current thread, so allocations on other threads don't
            // disturb it. Nothing but the insert may stand between the two readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            grid.Insert(p);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocating++;
        }
        return allocating;
    }

    [Theory]
    [InlineData(64)]
    [InlineData(1024)]
    public void Records_spreading_into_ever_more_cells_allocate_a_few_times_not_at_every_new_cell(int cells)
    {
        using var t = new TestWorld();
        var records = Row(t, cells);
        var grid = new SpatialGrid(4f);

        int allocating = AllocatingInserts(grid, records);

        // One cell per record proves the spread; for 64 cells the bound below is 2 * 6 + 4 = 16
        // allocating inserts, for 1024 it is 24.
        Assert.Equal(cells, grid.CellCount);
        // Doubling: about twice the binary logarithm (lists and the cell table each grow that way).
        Assert.InRange(allocating, 1, 2 * (int)Math.Log2(cells) + 4);
        var found = new List<ColliderProxy>();
        grid.Query(new Bounds(new Vector3(0, 0, 0), new Vector3(cells * 4f, 4f, 4f)), found);
        Assert.Equal(records.OrderBy(p => p.Id), found.OrderBy(p => p.Id));
    }

    [Fact]
    public void Cells_emptied_and_filled_again_elsewhere_reuse_their_lists()
    {
        using var t = new TestWorld();
        var first = Row(t, 200);
        var second = Row(t, 200, z: 6f);
        var grid = new SpatialGrid(4f);
        AllocatingInserts(grid, first);
        foreach (var p in first)
            grid.Remove(p);

        // The second row lies in cells the grid has not held before, so zero allocations means the
        // lists and table room freed by the removals serve the new cells.
        Assert.Equal(0, AllocatingInserts(grid, second));
        var found = new List<ColliderProxy>();
        grid.Query(new Bounds(new Vector3(0, 0, 0), new Vector3(800f, 4f, 8f)), found);
        Assert.Equal(second.OrderBy(p => p.Id), found.OrderBy(p => p.Id));
    }
}
