/*
 * Checks PrimitiveTable as a map from mesh and detail to a value: entries stay apart whatever
 * order they are set in, unset ones read as null, and negative details are refused.
 */
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Geometry;

public sealed class PrimitiveTableTests
{
    [Fact]
    public void Each_mesh_and_detail_keeps_its_own_value_whatever_order_they_are_set_in()
    {
        var table = new PrimitiveTable<string>();
        var set = new List<(PrimitiveMesh Mesh, int Detail)>
        {
            (PrimitiveMesh.Quad, 16), (PrimitiveMesh.Box, 4), (PrimitiveMesh.Quad, 4), (PrimitiveMesh.Sphere, 0), (PrimitiveMesh.Box, 16),
        };
        // The value spells out its key, so an entry stored in or read from the wrong slot shows at
        // once.
        foreach (var (mesh, detail) in set)
            table.Set(mesh, detail, $"{mesh}/{detail}");

        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            // Detail 8 lies between details that are set and 40 beyond them all; both must give
            // null, not an exception or a neighbour's value.
            foreach (int detail in new[] { 0, 4, 8, 16, 40 })
                Assert.Equal(set.Contains((mesh, detail)) ? $"{mesh}/{detail}" : null, table.Find(mesh, detail));
        }
        // Both sides are sorted because the order of Values isn't part of what is promised here.
        Assert.Equal(set.Select(s => $"{s.Mesh}/{s.Detail}").Order(), table.Values().Order());
    }

    [Fact]
    public void Setting_again_replaces_and_clearing_forgets_everything()
    {
        var table = new PrimitiveTable<string>();
        table.Set(PrimitiveMesh.Capsule, 8, "first");
        table.Set(PrimitiveMesh.Capsule, 8, "second");
        Assert.Equal("second", table.Find(PrimitiveMesh.Capsule, 8));
        Assert.Equal(["second"], table.Values());

        table.Clear();
        Assert.Null(table.Find(PrimitiveMesh.Capsule, 8));
        Assert.Empty(table.Values());
    }

    [Fact]
    public void A_negative_detail_is_refused()
    {
        var table = new PrimitiveTable<string>();
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Set(PrimitiveMesh.Box, -1, "x"));
        // Find throws too: null would make a bad detail look like a value not yet set.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Find(PrimitiveMesh.Box, -1));
    }
}
