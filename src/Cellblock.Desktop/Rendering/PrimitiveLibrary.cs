using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>One shared mesh per primitive, on the CPU (for merging) and on the GPU (for drawing moving objects).</summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private readonly PrimitiveMeshes _cpu = new();
    private readonly Dictionary<(PrimitiveMesh Mesh, int Detail), GpuMesh> _gpu = new();

    public MeshData Cpu(PrimitiveMesh mesh) => _cpu.Get(mesh);

    public GpuMesh Gpu(PrimitiveMesh mesh, int detail = PrimitiveDetail.Full)
    {
        if (!_gpu.TryGetValue((mesh, detail), out var gpu))
            _gpu[(mesh, detail)] = gpu = new GpuMesh(_cpu.Get(mesh, detail), dynamic: false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values)
            gpu.Dispose();
        _gpu.Clear();
    }
}
