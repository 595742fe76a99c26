using System.Numerics;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Occlusion;

/// <summary>The grid and the sky bands with shapes laid out directly in pixels (y down) and depth.</summary>
public sealed class ScreenSpaceTests
{
    private const int Width = 1280, Height = 720, Cell = 16;

    /// <summary>Takes x and y in pixels and depth as it is, with no perspective.</summary>
    private static readonly Matrix4x4 Pixels = new(
        2f / Width, 0, 0, 0,
        0, -2f / Height, 0, 0,
        0, 0, 1, 0,
        -1, 1, 0, 1);

    private static OcclusionGrid Grid()
    {
        var grid = new OcclusionGrid(Cell);
        grid.Begin(Pixels, Width, Height);
        return grid;
    }

    private static void Add(OcclusionGrid grid, Vector3[] corners, ushort[] indices)
    {
        var vertices = corners.Select(c => new Vertex(c, Vector3.UnitZ, Vector2.Zero)).ToArray();
        var min = corners.Aggregate(Vector3.Min);
        var max = corners.Aggregate(Vector3.Max);
        grid.AddOccluder(vertices, indices, min, max);
    }

    /// <summary>A rectangle as two triangles sharing its diagonal, wound to be drawn.</summary>
    private static void Rectangle(OcclusionGrid grid, float left, float top, float right, float bottom, float depth = 0) =>
        Add(grid, [new(left, top, depth), new(right, top, depth), new(right, bottom, depth), new(left, bottom, depth)], [0, 1, 2, 0, 2, 3]);

    [Fact]
    public void Only_what_one_drawn_triangle_or_face_covers_whole_is_covered()
    {
        var triangle = Grid();
        Add(triangle, [new(0, 0, 0), new(200, 0, 0), new(0, 200, 0)], [0, 1, 2]);
        var turned = Grid();
        Add(turned, [new(0, 0, 0), new(200, 0, 0), new(0, 200, 0)], [0, 2, 1]);
        var face = Grid();
        Rectangle(face, 32, 32, 160, 160);
        // The same two halves, each standing alone: no shared edge makes them one face.
        var halves = Grid();
        Add(halves, [new(32, 32, 0), new(160, 32, 0), new(160, 160, 0), new(32, 32, 0), new(160, 160, 0), new(32, 160, 0)], [0, 1, 2, 3, 4, 5]);
        // A dart: two triangles sharing an edge, their outline bent inwards short of the cell.
        var dart = Grid();
        Add(dart, [new(0, 0, 0), new(100, 0, 0), new(30, 30, 0), new(0, 100, 0)], [0, 1, 2, 0, 2, 3]);

        Assert.True(triangle.IsCovered(2, 2));
        Assert.True(triangle.IsCovered(0, 10));
        Assert.False(triangle.IsCovered(6, 6));
        Assert.False(turned.IsCovered(2, 2));
        Assert.True(face.IsCovered(2, 2) && face.IsCovered(9, 9) && face.IsCovered(3, 2));
        Assert.False(face.IsCovered(1, 2));
        Assert.False(face.IsCovered(10, 2));
        // The cells the diagonal splits stay open; those beside it lie wholly in one half.
        Assert.False(halves.IsCovered(2, 2) || halves.IsCovered(6, 6));
        Assert.True(halves.IsCovered(3, 2) && halves.IsCovered(2, 3));
        Assert.False(dart.IsCovered(2, 2));
    }

    [Fact]
    public void A_cell_holds_the_farthest_depth_of_its_occluder_within_it()
    {
        var grid = Grid();
        // Depth rises from -0.5 at the left edge of the screen to 0.5 at the right.
        Add(grid, [new(-1, -1, -0.5f), new(1281, -1, 0.5f), new(1281, 721, 0.5f), new(-1, 721, -0.5f)], [0, 1, 2, 0, 2, 3]);
        float atCellRight = -0.5f + 1f * 48 / Width;

        // A box over cell (2, 2), its nearest point between the depth at the cell's left and right edges.
        Assert.False(grid.Hides(new(34, 34, atCellRight - 0.002f), new(46, 46, 0.9f)));
        Assert.True(grid.Hides(new(34, 34, atCellRight + 0.002f), new(46, 46, 0.9f)));
    }

    [Fact]
    public void The_sky_is_drawn_only_where_no_occluder_covers_it()
    {
        var openTop = Grid();
        Add(openTop, [new(-5000, 96, 0), new(5000, 96, 0), new(0, 5000, 0)], [0, 1, 2]);
        var window = Grid();
        Rectangle(window, 0, 0, Width, 192);
        Rectangle(window, 0, 400, Width, Height);
        Rectangle(window, 0, 192, 288, 400);
        Rectangle(window, 512, 192, Width, 400);
        var walledIn = Grid();
        Rectangle(walledIn, -10, -10, Width + 10, Height + 10);
        var bands = new SkyBands();

        bands.From(Grid());
        Assert.True(bands.Whole(Width, Height));
        bands.From(openTop);
        Assert.Equal([new PixelRect(0, 0, Width, 96)], Bands(bands));
        bands.From(window);
        Assert.Equal([new PixelRect(288, 192, 224, 208)], Bands(bands));
        bands.From(walledIn);
        Assert.Equal(0, bands.Count);
    }

    [Fact]
    public void Past_the_most_bands_the_open_cells_still_lie_within_bands_that_never_overlap()
    {
        // A slope: every row of cells is open to a different column.
        var grid = Grid();
        Add(grid, [new(-10, Height + 10, 0), new(-10, -10, 0), new(Width + 10, Height + 10, 0)], [0, 1, 2]);
        var bands = new SkyBands(most: 4);

        bands.From(grid);

        Assert.InRange(bands.Count, 1, 4);
        var all = Bands(bands);
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int column = 0; column < grid.Columns; column++)
            {
                int holding = all.Count(b => b.X <= column * Cell && (column + 1) * Cell <= b.X + b.Width && b.Y <= row * Cell && (row + 1) * Cell <= b.Y + b.Height);
                int touching = all.Count(b => b.X < (column + 1) * Cell && column * Cell < b.X + b.Width && b.Y < (row + 1) * Cell && row * Cell < b.Y + b.Height);
                Assert.True(touching <= 1, $"cell {column}, {row} lies in {touching} bands");
                if (!grid.IsCovered(column, row))
                    Assert.True(holding == 1, $"open cell {column}, {row} lies in no band");
            }
        }
        Assert.True(grid.IsCovered(0, grid.Rows - 1));
        Assert.False(grid.IsCovered(grid.Columns - 1, 0));
    }

    private static List<PixelRect> Bands(SkyBands bands) => Enumerable.Range(0, bands.Count).Select(i => bands[i]).ToList();
}
