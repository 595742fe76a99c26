using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>One shared mesh per primitive, on the CPU (for merging) and on the GPU (for drawing moving objects).</summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private readonly PrimitiveMeshes _cpu = new();
    private readonly PrimitiveTable<GpuMesh> _gpu = new();

    public MeshData Cpu(PrimitiveMesh mesh) => _cpu.Get(mesh);

    public GpuMesh Gpu(PrimitiveMesh mesh, int detail = PrimitiveDetail.Full)
    {
        if (_gpu.Find(mesh, detail) is { } gpu)
            return gpu;
        gpu = new GpuMesh(_cpu.Get(mesh, detail), dynamic: false);
        _gpu.Set(mesh, detail, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values())
            gpu.Dispose();
        _gpu.Clear();
    }
}
