using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Geometry;

public sealed class PrimitiveDetailTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 100f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveMesh.Sphere, 24f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveMesh.Sphere, 12f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Cylinder, 6f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Capsule, 2f, PrimitiveDetail.Coarse)]
    [InlineData(PrimitiveMesh.Box, 1f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveMesh.Plane, 0.5f, PrimitiveDetail.Full)]
    public void Round_meshes_small_on_screen_get_fewer_divisions(PrimitiveMesh mesh, float pixels, int detail) =>
        Assert.Equal(detail, PrimitiveDetail.For(mesh, pixels));

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void Coarser_meshes_have_fewer_triangles_and_keep_their_size(PrimitiveMesh mesh)
    {
        var meshes = new PrimitiveMeshes();
        var full = meshes.Get(mesh, PrimitiveDetail.Full);
        var medium = meshes.Get(mesh, PrimitiveDetail.Medium);
        var coarse = meshes.Get(mesh, PrimitiveDetail.Coarse);

        Assert.True(full.TriangleCount > medium.TriangleCount && medium.TriangleCount > coarse.TriangleCount);
        static float Height(MeshData m) => m.Vertices.ToArray().Max(v => v.Position.Y) - m.Vertices.ToArray().Min(v => v.Position.Y);
        Assert.Equal(Height(full), Height(coarse), 0.001f);
        Assert.Same(full, meshes.Get(mesh));
    }
}
