/*
 * Checks that OcclusionGrid hides a box only when occluders certainly cover it, since a wrong
 * "hidden" would leave a hole in the picture. Seen and Hides, from OcclusionScene, build a grid
 * for an eye and some occluders and ask it about a box. The tests go from one plain wall, through
 * surfaces that must not occlude, to one-sided and turned ones. The last runs the steps by hand:
 * Begin sets the view, AddPieces marks the occluders, and StaticDrawOrder then consults the grid
 * while ordering.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using static Cellblock.Rendering.Tests.Occlusion.OcclusionScene;

namespace Cellblock.Rendering.Tests.Occlusion;

public sealed class OcclusionGridTests
{
    private static readonly Vector3 Eye = new(0, 1, 0);
    private static readonly StaticItem Wall = Box(new(0, 1, 6), new(4, 2, 0.2f));

    /// <summary>
    /// The wall's front is at z = 5.9 and its side at x = 2, so its shadow widens by 2 / 5.9 = 0.34
    /// per metre and is about 4 wide to each side at z = 12. The crate at x = 4 straddles that line
    /// and the one at 6 is clear of it. The last crate starts at 6.4 - 0.5 = 5.9, the depth of the
    /// wall's front, and equal depth must not hide.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> BehindTheWall => new()
    {
        { "right behind it", new(0, 1, 12), new(1, 1, 1), true },
        { "far behind it", new(0.5f, 1.2f, 60), new(2, 2, 2), true },
        { "in front of it", new(0, 1, 3), new(0.5f, 0.5f, 0.5f), false },
        { "beside its edge", new(6, 1, 12), new(1, 1, 1), false },
        { "above its top", new(0, 4.5f, 12), new(1, 1, 1), false },
        { "straddling its edge", new(4, 1, 12), new(1, 1, 1), false },
        { "straddling its top", new(0, 3, 12), new(1, 1, 1), false },
        { "reaching in front of it", new(0, 1, 8), new(1, 1, 5), false },
        { "level with its face", new(0, 1, 6.4f), new(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(BehindTheWall))]
    public void A_wall_hides_only_what_lies_wholly_behind_it(string where, Vector3 centre, Vector3 size, bool hidden)
    {
        var grid = Seen(Eye, Wall);

        Assert.True(hidden == Hides(grid, centre, size), where);
    }

    [Fact]
    public void An_occluder_never_hides_itself()
    {
        var grid = Seen(Eye, Wall, Box(new(0, 1, 12), new(6, 4, 0.2f)));

        // Each query repeats the box of an occluder in the grid: if a piece's own mark could count
        // against it, walls would vanish.
        Assert.False(Hides(grid, new(0, 1, 6), new(4, 2, 0.2f)));
        Assert.False(Hides(grid, new(0, 1, 12), new(6, 4, 0.2f)));
    }

    /// <summary>
    /// The rasterizer may clip or cull these, so what lies behind could be visible after all. The
    /// first box, for example, runs from z = -0.05 to 0.45 and so reaches behind the eye at z = 0.
    /// </summary>
    public static TheoryData<string, StaticItem> NoOccluders => new()
    {
        { "through the near plane", Box(new(0, 1, 0.2f), new(6, 4, 0.5f)) },
        { "around the eye", Box(new(0, 1, 0), new(10, 10, 10)) },
        { "behind the eye", Box(new(0, 1, -6), new(4, 2, 0.2f)) },
        { "beyond the far plane", Box(new(0, 1, 201), new(400, 400, 4)) },
        { "a quad turned away", Placed(PrimitiveMesh.Quad, new(0, 1, 6), new(4, 4, 1), 180) },
        { "a floor seen from under it", Placed(PrimitiveMesh.Plane, new(0, 3, 20), new(3, 1, 3)) },
    };

    [Theory]
    [MemberData(nameof(NoOccluders))]
    public void Surfaces_the_rasterizer_may_not_draw_whole_hide_nothing(string what, StaticItem occluder)
    {
        var grid = Seen(Eye, occluder);

        // Looks at the cells themselves too, because the two boxes asked about below could miss a
        // stray mark elsewhere.
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int column = 0; column < grid.Columns; column++)
                Assert.False(grid.IsCovered(column, row), $"{what}: cell {column}, {row}");
        }
        Assert.False(Hides(grid, new(0, 1, 30), new(1, 1, 1)), what);
        Assert.False(Hides(grid, new(0, 1, -30), new(1, 1, 1)), what);
    }

    [Fact]
    public void One_sided_surfaces_hide_from_their_drawn_side()
    {
        // The same quad and floor as above, seen from the side they face.
        var quad = Seen(Eye, Placed(PrimitiveMesh.Quad, new(0, 1, 6), new(4, 4, 1)));
        // The plane is 10 wide, scaled to 30, so it spans z = 5 to 35 at height 3. The line from
        // the eye at height 6 to the crate at (1, 15) passes that height at z = 9, well inside it.
        var floor = Seen(new(0, 6, 0), Placed(PrimitiveMesh.Plane, new(0, 3, 20), new(3, 1, 3)));

        Assert.True(Hides(quad, new(0, 1, 12), new(1, 1, 1)));
        Assert.True(Hides(floor, new(0, 1, 15), new(1, 1, 1)));
    }

    [Fact]
    public void A_turned_wall_hides_by_its_own_shape_not_its_bounds()
    {
        // Turned 45 degrees, its left end away from the eye: on screen its bounds reach far past that end.
        var grid = Seen(Eye, Box(new(0, 1, 6), new(6, 4, 0.2f), 45));

        Assert.True(Hides(grid, new(0, 1, 15), new(1, 1, 1)));
        // The wall's left end is near x = -2.1, z = 8.1, a slope of -0.26. Its bounds have a
        // corner at z = 3.9, which would reach -0.55. This crate, at -6 / 15 = -0.4, lies between
        // the two and would be lost if bounds were used.
        Assert.False(Hides(grid, new(-6, 1, 15), new(1, 1, 1)));
    }

    [Fact]
    public void The_draw_order_leaves_out_the_pieces_the_grid_hides_and_keeps_the_rest()
    {
        var batch = Assert.Single(Batches(
            Box(new(0, 1, 20), new(1, 1, 1)),   // 0: behind the wall
            Wall,                               // 1
            Box(new(6, 1, 12), new(1, 1, 1)),   // 2: beside it
            Box(new(0, 1, 30), new(30, 8, 1)))); // 3: a far wall wider than it
        var view = ViewFrom(Eye);
        var frustum = new Frustum(view.Combined);
        var grid = new OcclusionGrid();
        grid.Begin(view.Combined, Width, Height);
        var ordered = new ushort[batch.Mesh.IndexCount];

        // The crate behind the wall is hidden before it could mark anything; the one beside it is too small to.
        Assert.Equal(2, grid.AddPieces([batch], frustum, Eye));
        // Uses the same eye and frustum as the grid; marks made for another view would hide the
        // wrong pieces. AddPieces has to come first, as an empty grid would let piece 0 through.
        int count = new StaticDrawOrder().Order(batch, 0, Eye, frustum, null, ordered, new StaticRuns(), grid);

        // Every box is 24 vertices and 36 indices: its first index names it.
        var drawn = Enumerable.Range(0, count / 36).Select(k => ordered[k * 36] / 24).ToList();
        Assert.Equal([1, 2, 3], drawn);
    }
}
