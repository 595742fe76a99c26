using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>One shared mesh per primitive, on the CPU (for merging) and on the GPU (for drawing moving objects).</summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private static readonly PrimitiveMesh[] All = Enum.GetValues<PrimitiveMesh>();

    private readonly PrimitiveMeshes _cpu = new();
    private readonly Dictionary<PrimitiveMesh, GpuMesh> _gpu = new();

    public MeshData Cpu(PrimitiveMesh mesh) => _cpu.Get(mesh);

    public GpuMesh Gpu(PrimitiveMesh mesh)
    {
        if (!_gpu.TryGetValue(mesh, out var gpu))
            _gpu[mesh] = gpu = new GpuMesh(Cpu(mesh), dynamic: false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in All)
        {
            if (_gpu.Remove(mesh, out var gpu))
                gpu.Dispose();
        }
    }
}
