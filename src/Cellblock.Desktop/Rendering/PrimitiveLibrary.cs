using Cellblock.Engine;

namespace Cellblock.Desktop.Rendering;

/// <summary>One shared mesh per primitive, on the CPU (for merging) and on the GPU (for drawing moving objects).</summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private static readonly PrimitiveMesh[] All = Enum.GetValues<PrimitiveMesh>();

    private readonly Dictionary<PrimitiveMesh, MeshData> _cpu = new();
    private readonly Dictionary<PrimitiveMesh, GpuMesh> _gpu = new();

    public MeshData Cpu(PrimitiveMesh mesh)
    {
        if (!_cpu.TryGetValue(mesh, out var data))
            _cpu[mesh] = data = PrimitiveGeometry.Build(mesh);
        return data;
    }

    public GpuMesh Gpu(PrimitiveMesh mesh)
    {
        if (!_gpu.TryGetValue(mesh, out var gpu))
            _gpu[mesh] = gpu = new GpuMesh(Cpu(mesh), dynamic: false);
        return gpu;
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

    public void Dispose()
    {
        foreach (var mesh in All)
        {
            if (_gpu.Remove(mesh, out var gpu))
                gpu.Dispose();
        }
    }
}
