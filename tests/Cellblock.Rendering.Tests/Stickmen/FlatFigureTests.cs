/*
 * Checks the flat and thin stickmen, whose triangles turn to the viewer, against the round ones
 * they stand in for. Figure poses and builds one mesh at a fixed place; the tests then check that
 * its triangles face the viewer, compare its outline with the round figure's through Coverage, or
 * compare vertex and triangle counts. One limb is also built directly through FlatParts, and the
 * last test measures allocations. The viewer must be set on a builder before it appends, since the
 * geometry depends on it.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class FlatFigureTests
{
    /// <summary>
    /// Away from the world's origin, so a mix-up between world space and the figure's own space
    /// shows in the results.
    /// </summary>
    private static readonly Vector3 FigureAt = new(3, 0, -4);

    /// <summary>
    /// The viewers stand ahead, beside, behind and nearly overhead, at differing distances, so
    /// limbs are seen both from the side and almost end on.
    /// </summary>
    public static TheoryData<string, float, float, float> Views => new()
    {
        // Clip, then where the viewer stands relative to the figure.
        { StickmanClips.Idle, 0, 1, 12 },
        { StickmanClips.Run, 12, 1, 0 },
        { StickmanClips.Run, -7, 6, -7 },
        { StickmanClips.Walk, 0, 30, 1 },
        { StickmanClips.Block, 5, 0.2f, -9 },
    };

    /// <summary>
    /// Builds one figure at FigureAt, turned 30 degrees, part of the way into the clip. The viewer
    /// is in world space and is set before Append, which reads it. The closing check holds the
    /// builder to its own vertex count, on which the cost comparisons in these tests rest.
    /// </summary>
    private static MeshData Figure(StickmanMeshBuilder builder, string clip, Vector3 viewer)
    {
        var pose = new StickmanPose();
        StickmanPoses.Evaluate(clip, new ClipTime(0.4f, 0.3f), pose);
        builder.Viewer = viewer;
        var turned = Rotation.Euler(0, 30, 0);
        var mesh = new MeshData();
        // The figure turns about its own origin and only then moves to FigureAt. The same turn is
        // also passed on its own as a quaternion, and the two must agree.
        builder.Append(mesh, pose, Matrix4x4.CreateFromQuaternion(turned) * Matrix4x4.CreateTranslation(FigureAt), turned, 1, 1, uint.MaxValue, uint.MaxValue);
        Assert.Equal(builder.VerticesPerFigure, mesh.VertexCount);
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_flat_triangle_faces_the_viewer(string clip, float x, float y, float z)
    {
        var viewer = FigureAt + new Vector3(x, y, z);
        AssertEveryTriangleFaces(Figure(StickmanMeshBuilder.Flat(), clip, viewer), viewer);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_thin_triangle_faces_the_viewer(string clip, float x, float y, float z)
    {
        var viewer = FigureAt + new Vector3(x, y, z);
        AssertEveryTriangleFaces(Figure(StickmanMeshBuilder.Flat(thin: true), clip, viewer), viewer);
    }

    /// <summary>
    /// Takes the cross product of two edges from a triangle's first corner as the side it faces,
    /// and asks that the viewer lie on that side. Any corner would do, as the viewer's distance
    /// from the triangle's plane is the same from each.
    /// </summary>
    private static void AssertEveryTriangleFaces(MeshData mesh, Vector3 viewer)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = v[i[t]].Position;
            var face = Vector3.Cross(v[i[t + 1]].Position - a, v[i[t + 2]].Position - a);
            // The cross product's length is twice the triangle's area. Without this check a
            // triangle of no area would fail the next one, with a message that blames its
            // direction.
            Assert.True(face.LengthSquared() > 1e-14f, $"triangle {t / 3} is degenerate");
            Assert.True(Vector3.Dot(face, viewer - a) > 0, $"triangle {t / 3} is turned away from the viewer");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_flat_figure_covers_what_the_round_one_does_as_the_viewer_sees_it(string clip, float x, float y, float z)
    {
        var viewer = FigureAt + new Vector3(x, y, z);
        var round = Coverage(Figure(new StickmanMeshBuilder(10, 3), clip, viewer), viewer);
        var flat = Coverage(Figure(StickmanMeshBuilder.Flat(), clip, viewer), viewer);

        // Intersection over union of the two outlines: cells both figures cover, against cells
        // that at least one covers. Parts missing from the flat figure and parts sticking out of
        // it both lower the ratio.
        int both = 0, either = 0;
        for (int c = 0; c < round.Length; c++)
        {
            both += round[c] && flat[c] ? 1 : 0;
            either += round[c] || flat[c] ? 1 : 0;
        }

        // Two empty outlines would pass the next check as 0 >= 0, so the figures must first be
        // shown to land on the grid.
        Assert.True(either > 200, "the figure should cover a good part of the grid");
        // With 1000 cells covered by either figure, at least 920 must be covered by both.
        Assert.True(both >= 0.92f * either, $"the outlines overlap on {both} of {either} cells (round {round.Count(c => c)}, flat {flat.Count(c => c)})");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_thin_figure_covers_what_the_round_one_does_as_the_viewer_sees_it(string clip, float x, float y, float z)
    {
        var viewer = FigureAt + new Vector3(x, y, z);
        var round = Coverage(Figure(new StickmanMeshBuilder(10, 3), clip, viewer), viewer);
        var thin = Coverage(Figure(StickmanMeshBuilder.Flat(thin: true), clip, viewer), viewer);

        // The same measure as for the flat figure, with the same limit: thin limbs may cost less
        // but may not fit the outline any worse.
        int both = 0, either = 0;
        for (int c = 0; c < round.Length; c++)
        {
            both += round[c] && thin[c] ? 1 : 0;
            either += round[c] || thin[c] ? 1 : 0;
        }

        Assert.True(either > 200, "the figure should cover a good part of the grid");
        Assert.True(both >= 0.92f * either, $"the outlines overlap on {both} of {either} cells (round {round.Count(c => c)}, thin {thin.Count(c => c)})");
    }

    [Fact]
    public void A_thin_figure_costs_well_under_a_flat_one()
    {
        var viewer = FigureAt + new Vector3(0, 2, 10);
        var thin = Figure(StickmanMeshBuilder.Flat(thin: true), StickmanClips.Run, viewer);
        var flat = Figure(StickmanMeshBuilder.Flat(), StickmanClips.Run, viewer);

        // Written in whole numbers: thin must have fewer than three fifths of the flat figure's
        // triangles. Against 100 flat ones, 59 pass and 60 fail.
        Assert.True(thin.TriangleCount * 5 < flat.TriangleCount * 3, $"{thin.TriangleCount} thin triangles against {flat.TriangleCount}");
        Assert.True(thin.VertexCount < flat.VertexCount, $"{thin.VertexCount} thin vertices against {flat.VertexCount}");
    }

    [Fact]
    public void A_thin_limb_spans_its_width_reaches_past_its_ends_and_is_lit_as_if_facing_the_viewer()
    {
        var mesh = new MeshData();
        var viewer = new Vector3(0, 0.5f, 10);
        var surface = new FlatParts.Surface(uint.MaxValue, 0, 0.2f, 1.2f, 0.1f);

        // A limb one unit long, upright from the origin, with a radius of 0.1. The viewer is level
        // with its middle on +Z, so its width lies along X and its length along Y, which lets the
        // checks below read plain coordinates.
        FlatParts.AppendThinStrip(mesh, Vector3.Zero, Vector3.UnitY, 0.1f, viewer, surface);

        var v = mesh.Vertices.ToArray();
        Assert.Equal(FlatParts.ThinStripVertices, v.Length);
        Assert.Equal(FlatParts.ThinStripIndices, mesh.IndexCount);
        // Twice the radius of 0.1, from edge to edge.
        Assert.Equal(0.2f, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 0.001f);
        // The strip runs past both ends by ThinReach times the radius, so it spans more than the 0
        // to 1 of the limb itself.
        Assert.Equal(-FlatParts.ThinReach * 0.1f, v.Min(p => p.Position.Y), 0.001f);
        Assert.Equal(1 + FlatParts.ThinReach * 0.1f, v.Max(p => p.Position.Y), 0.001f);
        var toViewer = Vector3.Normalize(viewer - new Vector3(0, 0.5f, 0));
        // A normal leaning 45 degrees from the line to the viewer gives about 0.71. Pointing
        // straight at the viewer would give 1 and straight sideways 0, and both fail.
        Assert.All(v, p => Assert.InRange(Vector3.Dot(p.Normal, toViewer), 0.6f, 0.8f));
        // The two edges lean to opposite sides, so the light still sweeps across the limb.
        Assert.True(v.Min(p => p.Normal.X) < -0.6f && v.Max(p => p.Normal.X) > 0.6f);
        AssertEveryTriangleFaces(mesh, viewer);
    }

    [Fact]
    public void A_flat_figure_costs_far_less_than_the_coarsest_round_one()
    {
        var viewer = FigureAt + new Vector3(0, 2, 10);
        var flat = Figure(StickmanMeshBuilder.Flat(), StickmanClips.Run, viewer);
        // Three sides are the fewest that enclose a limb, and leaving out the face takes away the
        // eyes, so the comparison is with a round figure already cut down.
        var round = Figure(new StickmanMeshBuilder(3, face: false), StickmanClips.Run, viewer);

        Assert.True(flat.TriangleCount * 2 < round.TriangleCount, $"{flat.TriangleCount} flat triangles against {round.TriangleCount}");
        Assert.True(flat.VertexCount < round.VertexCount, $"{flat.VertexCount} flat vertices against {round.VertexCount}");
    }

    [Fact]
    public void Flat_limbs_read_the_same_band_of_the_skin_as_round_ones()
    {
        var viewer = FigureAt + new Vector3(0, 1, 10);
        // Both figures have the same clip, time and place, so their lowest and highest textured
        // vertices belong to matching parts of the body.
        var flat = Figure(StickmanMeshBuilder.Flat(), StickmanClips.Idle, viewer).Vertices.ToArray();
        var round = Figure(new StickmanMeshBuilder(6, face: false), StickmanClips.Idle, viewer).Vertices.ToArray();

        // Feet low on the skin, the chest high: the same rows as the round figure's at the same heights.
        var flatFoot = flat.Where(p => p.Plain == 0).MinBy(p => p.Position.Y);
        // Plain is 0 on vertices that take the skin; the others, such as the head's, are left out
        // because their texture rows say nothing about it.
        var roundFoot = round.Where(p => p.Plain == 0).MinBy(p => p.Position.Y);
        var flatTop = flat.Where(p => p.Plain == 0).MaxBy(p => p.Position.Y);
        var roundTop = round.Where(p => p.Plain == 0).MaxBy(p => p.Position.Y);
        Assert.Equal(roundFoot.Uv.Y, flatFoot.Uv.Y, 0.08f);
        Assert.Equal(roundTop.Uv.Y, flatTop.Uv.Y, 0.08f);
        // Ties the row to the low part of the skin, since two figures that agree on a wrong row
        // would pass the comparisons above.
        Assert.True(flatFoot.Uv.Y > 1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Appending_flat_figures_allocates_nothing_once_warm(bool thin)
    {
        var builder = StickmanMeshBuilder.Flat(thin);
        var pose = new StickmanPose();
        var mesh = new MeshData(4096, 8192);
        // One append before the count starts, so whatever is allocated on first use stays out of
        // it.
        builder.Append(mesh, pose, Matrix4x4.Identity, Quaternion.Identity, 1, 1, uint.MaxValue, uint.MaxValue);
        mesh.Clear();

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 20; n++)
        {
            // The viewer moves each round, so turning the parts to it is measured too.
            builder.Viewer = new Vector3(n, 2, 10);
            builder.Append(mesh, pose, Matrix4x4.CreateTranslation(n, 0, 0), Quaternion.Identity, 1, 1, uint.MaxValue, uint.MaxValue);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Which cells of a grid square to the line of sight (through the figure's middle) the mesh's
    /// triangles cover, each vertex projected towards the viewer.
    /// </summary>
    private static bool[] Coverage(MeshData mesh, Vector3 viewer)
    {
        const int Cells = 200;
        // Half the grid's side: it spans 3.2 units over 200 cells, or 0.016 a cell, measured on
        // the plane through the figure's middle.
        const float Extent = 1.6f;
        var middle = FigureAt + new Vector3(0, 0.9f, 0);
        var sight = Vector3.Normalize(middle - viewer);
        // The cross product with Y shrinks to nothing as the sight nears vertical, so Z takes its
        // place there. The view from 30 above needs this.
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(sight.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY, sight));
        var up = Vector3.Cross(sight, right);
        float distance = Vector3.Distance(viewer, middle);
        Vector2 Project(Vector3 p)
        {
            var d = p - viewer;
            float depth = Vector3.Dot(d, sight);
            // Slides the point along its ray from the viewer to the plane through the middle. A
            // point twice as deep as that plane has its offset halved, as perspective does.
            var onPlane = d * (distance / depth);
            return new Vector2(Vector3.Dot(onPlane, right), Vector3.Dot(onPlane, up));
        }

        var covered = new bool[Cells * Cells];
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = Project(v[i[t]].Position);
            var b = Project(v[i[t + 1]].Position);
            var c = Project(v[i[t + 2]].Position);
            var low = Vector2.Min(a, Vector2.Min(b, c));
            var high = Vector2.Max(a, Vector2.Max(b, c));
            // The triangle's bounding box in cells, clamped to the grid. An offset of 0 gives 1.6
            // / 3.2 * 200 = column 100.
            int fromColumn = Math.Max(0, (int)((low.X + Extent) / (2 * Extent) * Cells));
            int toColumn = Math.Min(Cells - 1, (int)((high.X + Extent) / (2 * Extent) * Cells));
            int fromRow = Math.Max(0, (int)((low.Y + Extent) / (2 * Extent) * Cells));
            int toRow = Math.Min(Cells - 1, (int)((high.Y + Extent) / (2 * Extent) * Cells));
            for (int row = fromRow; row <= toRow; row++)
            {
                for (int column = fromColumn; column <= toColumn; column++)
                {
                    // The cell's centre, by the reverse mapping: column 100 gives 100.5 / 200 *
                    // 3.2 - 1.6 = 0.008.
                    var p = new Vector2((column + 0.5f) / Cells * 2 * Extent - Extent, (row + 0.5f) / Cells * 2 * Extent - Extent);
                    if (Inside(p, a, b, c))
                        covered[row * Cells + column] = true;
                }
            }
        }
        return covered;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges. Both signs are
    /// accepted, so winding does not matter, and a point on an edge counts as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        float ab = Edge(a, b, p), bc = Edge(b, c, p), ca = Edge(c, a, p);
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }
}
