using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>One CPU mesh per primitive, built on first use and shared by everything that reads it (the static merge, the GPU copies).</summary>
public sealed class PrimitiveMeshes
{
    private readonly PrimitiveTable<MeshData> _meshes = new();

    public MeshData Get(PrimitiveMesh mesh) => Get(mesh, PrimitiveDetail.Full);

    /// <summary>The mesh divided <paramref name="detail"/> times around (see <see cref="PrimitiveDetail"/>).</summary>
    public MeshData Get(PrimitiveMesh mesh, int detail)
    {
        if (_meshes.Find(mesh, detail) is { } data)
            return data;
        data = PrimitiveGeometry.Build(mesh, detail);
        _meshes.Set(mesh, detail, data);
        return data;
    }

    /// <summary>Radius of a sphere around the mesh's centre that holds it at unit scale.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Cylinder => 1.1181f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Plane => 7.0711f,
        PrimitiveMesh.Quad => 0.7072f,
        _ => 1f,
    };

    /// <summary>How far below the centre the mesh reaches at unit scale (where a blob shadow goes).</summary>
    public static float HalfHeight(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box or PrimitiveMesh.Sphere or PrimitiveMesh.Quad => 0.5f,
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => 1f,
        _ => 0f,
    };
}
