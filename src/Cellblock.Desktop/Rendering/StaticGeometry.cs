using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The merged meshes of every static, opaque mesh renderer, uploaded once and rebuilt only
/// when <see cref="StaticSetTracker"/> says the set changed, never per frame.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<(StaticBatchData Data, GpuMesh Gpu)> _batches = new();
    private readonly StaticSetTracker _tracker = new();
    private readonly Func<PrimitiveMesh, MeshData> _primitives;

    public StaticGeometry(Func<PrimitiveMesh, MeshData> primitives) => _primitives = primitives;

    public int Rebuilds { get; private set; }
    public int BatchCount => _batches.Count;
    public int RendererCount => _tracker.Count;

    public bool Contains(MeshRenderer renderer) => _tracker.Contains(renderer);

    public void Refresh(RendererRegistry registry)
    {
        if (!_tracker.IsStale(registry))
            return;
        var built = StaticBatchBuilder.Build(_tracker.Collect(registry), _primitives);
        for (int i = 0; i < built.Count; i++)
        {
            if (i < _batches.Count)
            {
                _batches[i].Gpu.Update(built[i].Mesh);
                _batches[i] = (built[i], _batches[i].Gpu);
            }
            else
            {
                _batches.Add((built[i], new GpuMesh(built[i].Mesh, dynamic: false)));
            }
        }
        for (int i = _batches.Count - 1; i >= built.Count; i--)
        {
            _batches[i].Gpu.Dispose();
            _batches.RemoveAt(i);
        }
        Rebuilds++;
    }

    /// <summary>Draws the batches the camera can see; returns (draw calls, triangles, vertices).</summary>
    public (int Draws, int Triangles, int Vertices) Draw(LitPipeline pipeline, TextureCache textures, in Frustum frustum)
    {
        int draws = 0, triangles = 0, vertices = 0;
        foreach (var (data, gpu) in _batches)
        {
            if (!frustum.Intersects(data.Centre, data.Radius))
                continue;
            pipeline.BindWorld(MaterialLook.Baked(data.Material, textures));
            gpu.Draw();
            draws++;
            triangles += gpu.IndexCount / 3;
            vertices += gpu.VertexCount;
        }
        return (draws, triangles, vertices);
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _batches)
            gpu.Dispose();
        _batches.Clear();
    }
}
