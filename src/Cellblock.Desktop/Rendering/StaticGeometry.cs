using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The merged meshes of every static, opaque mesh renderer, uploaded once and rebuilt only
/// when <see cref="StaticSetTracker"/> says the set changed, never per frame. Each frame only
/// their indices are put in front-to-back order (<see cref="StaticDrawOrder"/>), as the camera
/// has moved, and drawn in runs: what stands in the open nearest first, then the ground, then
/// each tier under a floor the camera looks down on.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<(StaticBatchData Data, GpuMesh Gpu, ushort[] Ordered)> _batches = new();
    private readonly StaticDrawOrder _order = new();
    private readonly StaticRuns _runs = new();
    private FloorCover? _cover;
    private int _visibleVertices;
    private Matrix4x4 _orderedFor;
    private int _orderedRebuild = -1;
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
            var ordered = new ushort[built[i].Mesh.IndexCount];
            if (i < _batches.Count)
            {
                _batches[i].Gpu.Update(built[i].Mesh);
                _batches[i] = (built[i], _batches[i].Gpu, ordered);
            }
            else
            {
                _batches.Add((built[i], new GpuMesh(built[i].Mesh, dynamic: false), ordered));
            }
        }
        for (int i = _batches.Count - 1; i >= built.Count; i--)
        {
            _batches[i].Gpu.Dispose();
            _batches.RemoveAt(i);
        }
        _cover = new FloorCover(built);
        Rebuilds++;
    }

    /// <summary>Draws the batches the camera can see, nearest first; returns (draw calls, triangles, vertices).</summary>
    public (int Draws, int Triangles, int Vertices) Draw(LitPipeline pipeline, TextureCache textures, in Frustum frustum, Vector3 eye, Matrix4x4 viewProjection)
    {
        // A camera that has not moved keeps last frame's order, already on the GPU.
        bool reorder = viewProjection != _orderedFor || _orderedRebuild != Rebuilds;
        if (reorder)
            Order(frustum, eye);
        (_orderedFor, _orderedRebuild) = (viewProjection, Rebuilds);

        int triangles = 0;
        foreach (var run in _runs)
        {
            var (data, gpu, _) = _batches[run.Batch];
            pipeline.BindWorld(MaterialLook.Baked(data.Material, textures));
            gpu.Draw(run.FirstIndex, run.IndexCount);
            triangles += run.IndexCount / 3;
        }
        return (_runs.Count, triangles, _visibleVertices);
    }

    private void Order(in Frustum frustum, Vector3 eye)
    {
        _runs.Clear();
        _visibleVertices = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var (data, gpu, ordered) = _batches[i];
            if (!frustum.Intersects(data.Centre, data.Radius))
                continue;
            int count = _order.Order(data, i, eye, frustum, _cover, ordered, _runs);
            gpu.UpdateIndices(ordered.AsSpan(0, count));
            if (count > 0)
                _visibleVertices += gpu.VertexCount;
        }
        StaticDrawOrder.SortRuns(_runs);
    }

    public void Dispose()
    {
        foreach (var (_, gpu, _) in _batches)
            gpu.Dispose();
        _batches.Clear();
    }
}
