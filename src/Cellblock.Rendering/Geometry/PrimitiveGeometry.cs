using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>
/// Builds the engine's primitive meshes. Triangles wind counter-clockwise around their outward
/// normal (right-hand rule); texture u runs to the right and v downwards as a face is seen from
/// outside on our screen (+X right when looking along +Z).
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Local edge length of a face that <see cref="Material.TextureTiling"/> scales by (the plane is 10 by 10).</summary>
    public static float TilingExtent(PrimitiveMesh mesh) => mesh == PrimitiveMesh.Plane ? 10f : 1f;

    /// <summary>Whether tiling follows the size of each flat face (boxes, planes, quads) rather than the mesh's own texture layout.</summary>
    public static bool TilesPerFace(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Box or PrimitiveMesh.Plane or PrimitiveMesh.Quad;

    public static MeshData Build(PrimitiveMesh mesh, int detail = 16) => mesh switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Sphere(detail, Math.Max(detail * 3 / 4, 4)),
        PrimitiveMesh.Cylinder => Cylinder(detail),
        PrimitiveMesh.Capsule => Capsule(detail, Math.Max(detail / 4, 2)),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "unknown primitive mesh"),
    };

    public static MeshData Box()
    {
        var data = new MeshData(24, 36);
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var (right, down) = FaceAxes(n);
            AddFace(data, n * 0.5f, n, right, down, 1f);
        }
        return data;
    }

    /// <summary>A 10 by 10 floor facing +Y.</summary>
    public static MeshData Plane()
    {
        var data = new MeshData(4, 6);
        AddFace(data, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 10f);
        return data;
    }

    /// <summary>A 1 by 1 square facing -Z.</summary>
    public static MeshData Quad()
    {
        var data = new MeshData(4, 6);
        AddFace(data, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, 1f);
        return data;
    }

    /// <summary>A sphere of radius 0.5.</summary>
    public static MeshData Sphere(int segments, int rings)
    {
        var data = new MeshData((segments + 1) * (rings + 1), segments * rings * 6);
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                var n = Around(s, segments) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                data.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        AddGrid(data, 0, segments, rings);
        return data;
    }

    /// <summary>A cylinder of radius 0.5 from y = -1 to y = 1, with caps.</summary>
    public static MeshData Cylinder(int segments)
    {
        var data = new MeshData((segments + 1) * 2 + (segments + 1) * 2, segments * 12);
        for (int row = 0; row <= 1; row++)
        {
            for (int s = 0; s <= segments; s++)
            {
                var n = Around(s, segments);
                data.AddVertex(n * 0.5f + Vector3.UnitY * (1f - 2f * row), n, new Vector2((float)s / segments, row));
            }
        }
        AddGrid(data, 0, segments, 1);
        AddCap(data, segments, 1f, Vector3.UnitY);
        AddCap(data, segments, -1f, -Vector3.UnitY);
        return data;
    }

    /// <summary>A capsule of radius 0.5 and total height 2 along Y.</summary>
    public static MeshData Capsule(int segments, int capRings)
    {
        int rows = capRings * 2 + 2;
        var data = new MeshData((segments + 1) * rows, segments * (rows - 1) * 6);
        for (int row = 0; row < rows; row++)
        {
            // Rows 0..capRings trace the top cap down to its equator; the rest trace the bottom cap.
            bool top = row <= capRings;
            int ring = top ? row : row - 1;
            float polar = MathF.PI * 0.5f * ring / capRings;
            float centreY = top ? 0.5f : -0.5f;
            for (int s = 0; s <= segments; s++)
            {
                var n = Around(s, segments) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                var p = n * 0.5f + Vector3.UnitY * centreY;
                data.AddVertex(p, n, new Vector2((float)s / segments, (1f - p.Y) * 0.5f));
            }
        }
        AddGrid(data, 0, segments, rows - 1);
        return data;
    }

    /// <summary>The right and downward texture axes of a box face seen from outside.</summary>
    public static (Vector3 Right, Vector3 Down) FaceAxes(Vector3 normal)
    {
        if (MathF.Abs(normal.Y) > 0.5f)
            return (normal.Y > 0 ? Vector3.UnitX : -Vector3.UnitX, -Vector3.UnitZ);
        return (Vector3.Cross(normal, Vector3.UnitY), -Vector3.UnitY);
    }

    /// <summary>A point on the unit circle in the XZ plane, starting at -Z and moving to the right as seen from outside.</summary>
    private static Vector3 Around(int step, int steps)
    {
        float a = MathF.Tau * step / steps;
        return new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
    }

    private static void AddFace(MeshData data, Vector3 centre, Vector3 normal, Vector3 right, Vector3 down, float size)
    {
        float h = size * 0.5f;
        int a = data.AddVertex(centre - right * h - down * h, normal, new Vector2(0, 0));
        int b = data.AddVertex(centre + right * h - down * h, normal, new Vector2(1, 0));
        int c = data.AddVertex(centre + right * h + down * h, normal, new Vector2(1, 1));
        int d = data.AddVertex(centre - right * h + down * h, normal, new Vector2(0, 1));
        data.AddQuad(a, b, c, d);
    }

    /// <summary>Joins rows of <paramref name="segments"/> + 1 vertices, each row below the last, into outward-facing quads.</summary>
    private static void AddGrid(MeshData data, int first, int segments, int rows)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int upperLeft = first + r * stride + s;
                int upperRight = upperLeft + 1;
                int lowerLeft = upperLeft + stride;
                int lowerRight = lowerLeft + 1;
                data.AddTriangle(upperLeft, upperRight, lowerLeft);
                data.AddTriangle(upperRight, lowerRight, lowerLeft);
            }
        }
    }

    private static void AddCap(MeshData data, int segments, float y, Vector3 normal)
    {
        int centre = data.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = data.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            var d = Around(s, segments);
            data.AddVertex(d * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            if (normal.Y > 0)
                data.AddTriangle(centre, first + s + 1, first + s);
            else
                data.AddTriangle(centre, first + s, first + s + 1);
        }
    }
}
