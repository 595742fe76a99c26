/*
 * Feeds primitive boxes and planes with world matrices to StaticBatchBuilder and inspects the
 * merged meshes it returns. The tests cover grouping by material, splitting at the index limit,
 * and what becomes of positions, texture coordinates, winding and normals once a matrix is baked
 * into the vertices. Expected values are worked out by hand from a box one unit wide around the
 * origin and a plane ten by ten.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class StaticBatchBuilderTests
{
    private static readonly PrimitiveMeshes Library = new();

    private static List<StaticBatchData> Build(params StaticItem[] items) => StaticBatchBuilder.Build(items, Library.Get);

    /// <summary>
    /// The scale comes first and the translation second, so position is the box's centre in the
    /// world whatever its size.
    /// </summary>
    private static StaticItem Box(Material? material, Vector3 position, Vector3? scale = null) =>
        new(PrimitiveMesh.Box, material, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateTranslation(position));

    [Fact]
    public void Renderers_are_merged_into_one_mesh_per_material()
    {
        var brick = new Material("brick");
        var metal = new Material("metal");

        // Two bricks, one metal and one without a material make three batches: a null material is
        // a group of its own and is not dropped.
        var batches = Build(Box(brick, new(0, 0, 0)), Box(metal, new(5, 0, 0)), Box(brick, new(10, 0, 0)), Box(null, new(15, 0, 0)));

        Assert.Equal(3, batches.Count);
        var bricks = Assert.Single(batches, b => b.Material == brick);
        Assert.Equal(2, bricks.Renderers);
        Assert.Equal(48, bricks.Mesh.VertexCount);
        Assert.Single(batches, b => b.Material is null);
    }

    [Fact]
    public void Vertices_are_placed_in_the_world_and_the_bounds_hold_them()
    {
        var stone = new Material("stone");

        var batch = Assert.Single(Build(Box(stone, new(10, 0, 0)), Box(stone, new(-10, 2, 0), new Vector3(2))));

        float minX = batch.Mesh.Vertices.ToArray().Min(v => v.Position.X);
        float maxX = batch.Mesh.Vertices.ToArray().Max(v => v.Position.X);
        // The box at -10 is scaled by 2 and reaches one unit out, to -11; the unscaled one at 10
        // reaches 10.5.
        Assert.Equal(-11, minX, 0.001f);
        Assert.Equal(10.5f, maxX, 0.001f);
        foreach (var v in batch.Mesh.Vertices)
            Assert.True(Vector3.Distance(v.Position, batch.Centre) <= batch.Radius + 1e-3f);
    }

    [Fact]
    public void A_mesh_is_split_before_16_bit_indices_run_out()
    {
        var tile = new Material("tile");
        // 3000 boxes of 24 vertices are 72000 vertices: more than one mesh can address.
        var items = Enumerable.Range(0, 3000).Select(i => Box(tile, new(i, 0, 0))).ToArray();

        var batches = Build(items);

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= MeshData.MaxVertices));
        // No box may be lost or counted twice where the mesh is split.
        Assert.Equal(3000, batches.Sum(b => b.Renderers));
        // Indices have to count from the start of their own mesh; one carried on from the first
        // mesh would point past the end of the second.
        Assert.All(batches, b => Assert.True(b.Mesh.Indices.ToArray().Max() < b.Mesh.VertexCount));
    }

    [Fact]
    public void Tiling_repeats_the_texture_per_world_unit_on_each_face()
    {
        var bricks = new Material("bricks") { TextureTiling = 1 };
        // A wall 4 wide, 2 high and 0.5 deep.
        var batch = Assert.Single(Build(Box(bricks, Vector3.Zero, new Vector3(4, 2, 0.5f))));
        // The box is not turned, so its normals are exact axes and can be compared with ==. The
        // front takes U from the width and V from the height; the side takes U from the 0.5 depth.
        var front = batch.Mesh.Vertices.ToArray().Where(v => v.Normal == -Vector3.UnitZ).ToArray();
        var side = batch.Mesh.Vertices.ToArray().Where(v => v.Normal == Vector3.UnitX).ToArray();

        Assert.Equal(4, front.Max(v => v.Uv.X), 0.001f);
        Assert.Equal(2, front.Max(v => v.Uv.Y), 0.001f);
        Assert.Equal(0.5f, side.Max(v => v.Uv.X), 0.001f);
    }

    [Fact]
    public void Tiling_on_the_floor_plane_follows_its_ten_by_ten_size()
    {
        var floor = new Material("floor") { TextureTiling = 0.5f };
        var item = new StaticItem(PrimitiveMesh.Plane, floor, Matrix4x4.CreateScale(2, 1, 3));

        var batch = Assert.Single(Build(item));

        // The plane becomes 20 by 30, and at half a repeat per unit that is 10 along X and 15
        // along Z.
        Assert.Equal(10, batch.Mesh.Vertices.ToArray().Max(v => v.Uv.X), 0.001f);
        Assert.Equal(15, batch.Mesh.Vertices.ToArray().Max(v => v.Uv.Y), 0.001f);
    }

    [Fact]
    public void A_mirrored_object_keeps_its_faces_turned_outwards()
    {
        var paint = new Material("paint");
        // A negative scale on one axis reverses the turn of each triangle, so the builder has to
        // swap the corner order to keep the faces outwards.
        var item = new StaticItem(PrimitiveMesh.Box, paint, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));

        var batch = Assert.Single(Build(item));

        var v = batch.Mesh.Vertices;
        var i = batch.Mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var face = Vector3.Cross(v[i[t + 1]].Position - v[i[t]].Position, v[i[t + 2]].Position - v[i[t]].Position);
            // The box is convex around (3, 0, 0), so the way from there to a triangle's middle is
            // outwards for that face.
            var outwards = (v[i[t]].Position + v[i[t + 1]].Position + v[i[t + 2]].Position) / 3f - new Vector3(3, 0, 0);
            Assert.True(Vector3.Dot(face, outwards) > 0);
            Assert.True(Vector3.Dot(v[i[t]].Normal, outwards) > 0, "normals point outwards too");
        }
    }

    [Fact]
    public void Normals_of_a_stretched_object_stay_square_to_its_faces()
    {
        var plaster = new Material("plaster");
        // A box stretched along X and turned 45 degrees: the +X face's normal must stay square to that face.
        var world = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4);
        var batch = Assert.Single(Build(new StaticItem(PrimitiveMesh.Box, plaster, world)));
        // The turn alone gives the expected direction, without the stretch.
        var expected = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, Matrix4x4.CreateRotationY(MathF.PI / 4)));

        var face = batch.Mesh.Vertices.ToArray().Where(v => Vector3.Dot(v.Normal, expected) > 0.99f).ToArray();

        Assert.Equal(4, face.Length);
        // Put through the whole matrix, the +X normal would keep its direction but be 4 long and
        // still pass the filter above; the length check catches that.
        Assert.All(face, v => Assert.Equal(1, v.Normal.Length(), 0.001f));
    }
}
