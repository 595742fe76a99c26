/*
 * Checks how PrimitiveDetail picks the number of divisions for round meshes from their size on
 * screen, and that the meshes built at each level fit that choice. One overload of For takes a
 * size in pixels; the other takes a scale and pixels per metre, so that long thin shapes can be
 * judged by their cross section. ForOutline works from a radius in pixels and is held to its
 * tolerance by computing the error anew. The last test compares the triangle counts and heights of
 * the meshes.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Geometry;

public sealed class PrimitiveDetailTests
{
    /// <summary>
    /// Boxes and planes have no curve to simplify, so they stay at Full even at a pixel or less.
    /// </summary>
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

    /// <summary>
    /// The sizes are scales: a cylinder mesh is 2 tall, so 0.3 along gives 0.6 m. At 125 pixels per
    /// metre the baton is 75 pixels long, but its radius is only 0.035 * 125 = 4.4 pixels, which is
    /// enough for Medium. The z scale is passed negated, so a mirrored object must get the same
    /// detail.
    /// </summary>
    [Theory]
    // A baton 0.07 m thick and 0.6 m long: round only across its 3.5 cm radius.
    [InlineData(PrimitiveMesh.Cylinder, 0.07f, 0.3f, 30f, PrimitiveDetail.Coarse)]
    [InlineData(PrimitiveMesh.Cylinder, 0.07f, 0.3f, 125f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Cylinder, 0.07f, 0.3f, 400f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveMesh.Capsule, 0.07f, 0.3f, 30f, PrimitiveDetail.Coarse)]
    // A wide flat cylinder (a table top) is round across all its width: as its bounding size says.
    [InlineData(PrimitiveMesh.Cylinder, 2f, 0.05f, 5f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Cylinder, 2f, 0.05f, 12f, PrimitiveDetail.Full)]
    // Never finer than the bounding size gives; spheres and boxes as before.
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f, 20f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Cylinder, 1f, 1f, 2f, PrimitiveDetail.Coarse)]
    [InlineData(PrimitiveMesh.Sphere, 0.1f, 0.1f, 200f, PrimitiveDetail.Medium)]
    [InlineData(PrimitiveMesh.Box, 0.07f, 0.3f, 30f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveMesh.Sphere, 1f, 1f, 50f, PrimitiveDetail.Full)]
    public void Cylinders_and_capsules_are_divided_for_their_cross_section_on_screen(PrimitiveMesh mesh, float across, float along, float pixelsPerMetre, int detail) =>
        Assert.Equal(detail, PrimitiveDetail.For(mesh, new Vector3(across, along, -across), pixelsPerMetre));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(9f)]
    [InlineData(30f)]
    public void An_outline_keeps_within_its_tolerance_with_no_more_divisions_than_needed(float pixelRadius)
    {
        // The middle of a polygon's side lies r * cos(pi / sides) from the centre, and the rest of
        // r is the error. With r = 10 and 8 sides that is 10 * (1 - 0.924), about 0.76 pixels.
        static float Strays(float r, int sides) => r * (1f - MathF.Cos(MathF.PI / sides));
        int detail = PrimitiveDetail.ForOutline(pixelRadius);
        // Coarse has nothing below it and maps to itself here; the second assertion passes it
        // before this value is used.
        int coarser = detail == PrimitiveDetail.Full ? PrimitiveDetail.Medium : PrimitiveDetail.Coarse;

        // Full is accepted whatever its error, as there is no finer level to fall back on for a
        // large radius.
        Assert.True(detail == PrimitiveDetail.Full || Strays(pixelRadius, detail) <= PrimitiveDetail.OutlineTolerancePixels);
        // One level coarser must break the tolerance, otherwise triangles are being spent for
        // nothing.
        Assert.True(detail == PrimitiveDetail.Coarse || Strays(pixelRadius, coarser) > PrimitiveDetail.OutlineTolerancePixels);
    }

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
        // Heights must agree so that an object doesn't grow or shrink when its detail changes with
        // distance.
        Assert.Equal(Height(full), Height(coarse), 0.001f);
        // The same instance, not an equal one: Get without a detail means Full, and a mesh already
        // built is handed out again.
        Assert.Same(full, meshes.Get(mesh));
    }
}
