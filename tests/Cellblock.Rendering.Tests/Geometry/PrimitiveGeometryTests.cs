/*
 * Checks the built-in meshes for what drawing depends on: winding, size, facing and texture
 * direction. The first two tests walk the raw vertices and indices that PrimitiveGeometry.Build
 * returns, the others look at single shapes. Texture direction is judged on screen, by projecting
 * face corners through a camera placed outside the box. Vector3Comparer gives the size test its
 * tolerance.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Geometry;

public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Taken from the enum, so a mesh kind added later is covered without a change here.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Meshes() => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_the_way_its_vertices_normals_point(PrimitiveMesh mesh)
    {
        var data = PrimitiveGeometry.Build(mesh);

        Assert.True(data.TriangleCount > 0);
        var v = data.Vertices;
        var i = data.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (v[i[t]], v[i[t + 1]], v[i[t + 2]]);
            // The cross product points to the side set by the order of the corners: (0,0,0),
            // (1,0,0), (0,1,0) gives +Z. Swapping two corners flips it, and the dot product below
            // turns negative.
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // The length is twice the triangle's area, so this skips areas under about 5e-7, whose
            // direction would be mere rounding.
            if (face.LengthSquared() < 1e-12f)
                continue; // the pole of a sphere
            // On round meshes the corner normals lean apart, so their sum stands for the triangle,
            // and only the sign of the dot product is checked, not an exact match.
            var normals = a.Normal + b.Normal + c.Normal;
            Assert.True(Vector3.Dot(face, normals) > 0, $"{mesh}: triangle {t / 3} winds inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 1, 1, 1)]
    [InlineData(PrimitiveMesh.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveMesh.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveMesh.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveMesh.Plane, 10, 0, 10)]
    [InlineData(PrimitiveMesh.Quad, 1, 1, 0)]
    public void Meshes_have_their_stated_size_around_the_origin(PrimitiveMesh mesh, float x, float y, float z)
    {
        var data = PrimitiveGeometry.Build(mesh);
        // Starting from the opposite extremes lets the first vertex replace both. With no
        // vertices, max - min would be hugely negative and the size check would fail.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in data.Vertices)
        {
            min = Vector3.Min(min, vertex.Position);
            max = Vector3.Max(max, vertex.Position);
        }

        Assert.Equal(new Vector3(x, y, z), max - min, new Vector3Comparer(0.01f));
        Assert.Equal(Vector3.Zero, (max + min) * 0.5f, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_z_and_the_plane_faces_up()
    {
        Assert.All(PrimitiveGeometry.Quad().Vertices.ToArray(), v => Assert.Equal(-Vector3.UnitZ, v.Normal));
        Assert.All(PrimitiveGeometry.Plane().Vertices.ToArray(), v => Assert.Equal(Vector3.UnitY, v.Normal));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 1, 0)]
    public void Box_textures_read_left_to_right_and_top_down_from_outside(float nx, float ny, float nz)
    {
        // A camera outside the face, looking at it: u must grow to the right on screen, v downwards.
        var normal = new Vector3(nx, ny, nz);
        var eye = normal * 4;
        // The up vector must not run parallel to the view direction, so the top face, seen along
        // Y, uses Z instead.
        var up = MathF.Abs(ny) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var view = ViewProjection.Create(eye, Rotation.LookRotation(-normal, up), 60, 0.1f, 50, 800, 800);
        // Normals are compared exactly, which needs the box to store pure axis vectors; a normal
        // off by rounding would drop its vertex from the face.
        var face = PrimitiveGeometry.Box().Vertices.ToArray().Where(v => v.Normal == normal).ToArray();

        var left = face.MinBy(v => v.Uv.X);
        var right = face.MaxBy(v => v.Uv.X);
        var top = face.MinBy(v => v.Uv.Y);
        var bottom = face.MaxBy(v => v.Uv.Y);

        // Project gives screen positions with y growing downwards, hence the larger Y for the
        // bottom. Its result is nullable, and the eye 4 units out keeps the face in front of the
        // camera.
        Assert.True(view.Project(right.Position)!.Value.X > view.Project(left.Position)!.Value.X, "u runs to the right");
        Assert.True(view.Project(bottom.Position)!.Value.Y > view.Project(top.Position)!.Value.Y, "v runs down");
    }
}

/// <summary>
/// Equality within a distance isn't transitive: at tolerance 0.01, 0 equals 0.008 and 0.008 equals
/// 0.016, but 0 doesn't equal 0.016. It suits assertions, not grouping or lookup.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
    /// ensures that.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
