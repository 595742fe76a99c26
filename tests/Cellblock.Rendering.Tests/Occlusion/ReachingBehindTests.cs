using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using static Cellblock.Rendering.Tests.Occlusion.OcclusionScene;

namespace Cellblock.Rendering.Tests.Occlusion;

/// <summary>Walls beside and under the eye reach behind it: what is left of them in view still hides.</summary>
public sealed class ReachingBehindTests
{
    private static readonly Vector3 Eye = new(0, 1.5f, 0);

    private static bool Hides(OcclusionGrid grid, Vector3 centre, float size) => OcclusionScene.Hides(grid, centre, new Vector3(size));

    // A corridor from behind the eye to 30 ahead: a wall on the left, the floor under it.
    private static readonly StaticItem LeftWall = Placed(PrimitiveMesh.Box, new(-2, 2, 10), new(0.2f, 4, 40));
    private static readonly StaticItem Floor = Placed(PrimitiveMesh.Box, new(0, -0.1f, 10), new(4, 0.2f, 40));

    public static TheoryData<string, Vector3, bool> InTheCorridor => new()
    {
        { "behind the wall", new(-6, 1.5f, 10), true },
        { "under the floor", new(0, -2, 10), true },
        { "in the corridor ahead", new(0, 1.5f, 10), false },
        { "seen past the wall's far end", new(-3, 1.5f, 60), false },
        { "seen over the wall's top", new(-3, 5.5f, 12), false },
        { "against the wall's face", new(-1.4f, 1.5f, 10), false },
    };

    [Theory]
    [MemberData(nameof(InTheCorridor))]
    public void Walls_and_floors_reaching_behind_the_eye_hide_what_lies_behind_their_part_in_view(string where, Vector3 centre, bool hidden)
    {
        var grid = Seen(Eye, LeftWall, Floor);

        Assert.True(hidden == Hides(grid, centre, 1), where);
    }

    [Fact]
    public void A_one_sided_wall_reaching_behind_the_eye_hides_only_from_its_drawn_side()
    {
        // The quad faces along -Z; turned a quarter, it faces the corridor or the other way.
        var facing = Seen(Eye, Placed(PrimitiveMesh.Quad, new(-2, 2, 10), new(40, 4, 1), -90));
        var turnedAway = Seen(Eye, Placed(PrimitiveMesh.Quad, new(-2, 2, 10), new(40, 4, 1), 90));

        Assert.True(Hides(facing, new(-6, 1.5f, 10), 1));
        Assert.False(Hides(turnedAway, new(-6, 1.5f, 10), 1));
        Assert.DoesNotContain(Cells(turnedAway), cell => turnedAway.IsCovered(cell.Column, cell.Row));
    }

    [Fact]
    public void A_wall_nearer_than_the_near_plane_hides_nothing()
    {
        // Turned to the eye and in front of it, but the rasterizer cuts it away whole.
        var grid = Seen(Eye, Placed(PrimitiveMesh.Box, new(0, 1.5f, 0.2f), new(6, 4, 0.05f)));

        Assert.DoesNotContain(Cells(grid), cell => grid.IsCovered(cell.Column, cell.Row));
    }

    // Boxes that show the eye a face; those of seeds 1, 2 and 6 turn only their backs to it.
    public static TheoryData<int> Seeds => new() { 3, 4, 5, 7, 8 };

    /// <summary>
    /// Boxes placed at random around the eye, through the near plane: every pixel of a cell the
    /// grid calls covered is drawn by one of the box's faces turned to the eye, as a ray from the
    /// eye through the pixel's centre finds it between the near and far planes, no farther than
    /// the depth the cell holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_covered_cell_is_drawn_whole_by_the_part_in_view(int seed)
    {
        var random = new Random(seed);
        float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var wall = Placed(PrimitiveMesh.Box,
            Eye + new Vector3(Between(-3, 3), Between(-1.5f, 1.5f), Between(-1, 3)),
            new(Between(0.1f, 0.5f), Between(2, 6), Between(8, 30)),
            Between(0, 360), Between(-40, 40));

        Assert.True(CoveredWhereDrawn(wall, $"seed {seed}") > 0, $"seed {seed}: no cell covered");
    }

    [Fact]
    public void A_slab_leaning_through_the_near_plane_covers_only_its_part_past_it()
    {
        // Right in front of the eye, from within the near plane to just past it.
        var slab = Placed(PrimitiveMesh.Box, Eye + new Vector3(0, 0, 0.35f), new(4, 0.02f, 1), 0, -60);

        Assert.True(CoveredWhereDrawn(slab, "leaning slab") > 0);
    }

    /// <summary>Checks every pixel of every cell <paramref name="occluder"/> covers on its own; returns how many cells it covers.</summary>
    private static int CoveredWhereDrawn(StaticItem occluder, string what)
    {
        var view = ViewFrom(Eye);
        var grid = Seen(Eye, occluder);
        var mesh = Assert.Single(Batches(occluder)).Mesh;
        Matrix4x4.Invert(view.Combined, out var unproject);
        int covered = 0;
        foreach (var (column, row) in Cells(grid))
        {
            if (!grid.IsCovered(column, row))
                continue;
            covered++;
            for (int y = row * grid.CellSize; y < Math.Min((row + 1) * grid.CellSize, Height); y++)
            {
                for (int x = column * grid.CellSize; x < Math.Min((column + 1) * grid.CellSize, Width); x++)
                {
                    float? depth = DepthAt(mesh, view, unproject, x + 0.5f, y + 0.5f);
                    Assert.True(depth.HasValue, $"{what}: pixel {x}, {y} of covered cell {column}, {row} is not drawn");
                    Assert.True(depth <= grid.Depth(column, row) + OcclusionGrid.DepthMargin, $"{what}: pixel {x}, {y} lies at {depth}, behind its cell's {grid.Depth(column, row)}");
                }
            }
        }
        return covered;
    }

    /// <summary>The depth of the nearest triangle turned to the eye on the ray through the pixel centre between the near and far planes, if any.</summary>
    private static float? DepthAt(MeshData mesh, in ViewProjection view, in Matrix4x4 unproject, float x, float y)
    {
        var ndc = new Vector2(x / Width * 2 - 1, 1 - y / Height * 2);
        var from = Unproject(unproject, ndc, -1);
        var to = Unproject(unproject, ndc, 1);
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        float? nearest = null;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vertex a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            if (Vector3.Dot(a.Normal, view.Position - a.Position) <= 0 || Hit(from, to - from, a.Position, b.Position, c.Position) is not { } t)
                continue;
            var clip = Vector4.Transform(new Vector4(Vector3.Lerp(from, to, t), 1), view.Combined);
            nearest = MathF.Min(nearest ?? float.MaxValue, clip.Z / clip.W);
        }
        return nearest;
    }

    private static Vector3 Unproject(in Matrix4x4 unproject, Vector2 ndc, float depth)
    {
        var p = Vector4.Transform(new Vector4(ndc, depth, 1), unproject);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>Möller-Trumbore over the segment from <paramref name="origin"/> along <paramref name="along"/>, either winding: how far along it.</summary>
    private static float? Hit(Vector3 origin, Vector3 along, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a;
        var p = Vector3.Cross(along, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f)
            return null;
        float inverse = 1 / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(along, q) * inverse;
        float t = Vector3.Dot(ac, q) * inverse;
        return u >= 0 && v >= 0 && u + v <= 1 && t >= 0 && t <= 1 ? t : null;
    }
}
