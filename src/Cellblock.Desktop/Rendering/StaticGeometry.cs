using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The merged meshes of every static, opaque mesh renderer, uploaded once and rebuilt only
/// when <see cref="StaticSetTracker"/> says the set changed, never per frame. Each frame only
/// their indices are put in front-to-back order (<see cref="StaticDrawOrder"/>), as the camera
/// has moved, and drawn in runs: what stands in the open nearest first, then the ground, then
/// each tier under a floor the camera looks down on. Pieces the big surfaces nearer to the
/// camera hide are left out (<see cref="OcclusionGrid"/>), and what those surfaces leave open is
/// where the sky can show (<see cref="Sky"/>).
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<(StaticBatchData Data, GpuMesh Gpu, ushort[] Ordered)> _batches = new();
    private readonly StaticDrawOrder _order = new();
    private readonly StaticRuns _runs = new();
    private readonly OcclusionGrid _occlusion = new(CellSize);
    private FloorCover? _cover;
    private IReadOnlyList<StaticBatchData> _data = [];
    private int _visibleVertices;
    private Matrix4x4 _orderedFor;
    private int _orderedRebuild = -1;
    private readonly StaticSetTracker _tracker = new();
    private readonly Func<PrimitiveMesh, MeshData> _primitives;

    /// <summary>The occlusion grid's cell, in target pixels.</summary>
    public const int CellSize = 16;

    public StaticGeometry(Func<PrimitiveMesh, MeshData> primitives) => _primitives = primitives;

    /// <summary>Where the sky can show past the static geometry in the view last prepared.</summary>
    public SkyBands Sky { get; } = new();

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
        _data = built;
        Rebuilds++;
    }

    /// <summary>Puts what the camera can see in drawing order and works out <see cref="Sky"/>; before the sky is drawn.</summary>
    public void Prepare(in Frustum frustum, in ViewProjection view)
    {
        // A camera that has not moved keeps last frame's order, already on the GPU.
        bool reorder = view.Combined != _orderedFor || _orderedRebuild != Rebuilds || view.Width != _occlusion.Width || view.Height != _occlusion.Height;
        if (reorder)
            Order(frustum, view);
        (_orderedFor, _orderedRebuild) = (view.Combined, Rebuilds);
    }

    /// <summary>Draws the pieces <see cref="Prepare"/> kept, nearest first; returns (draw calls, triangles, vertices).</summary>
    public (int Draws, int Triangles, int Vertices) Draw(LitPipeline pipeline, TextureCache textures)
    {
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

    private void Order(in Frustum frustum, in ViewProjection view)
    {
        _runs.Clear();
        _visibleVertices = 0;
        _occlusion.Begin(view.Combined, view.Width, view.Height);
        _occlusion.AddPieces(_data, frustum, view.Position);
        Sky.From(_occlusion);
        for (int i = 0; i < _batches.Count; i++)
        {
            var (data, gpu, ordered) = _batches[i];
            if (!frustum.Intersects(data.Centre, data.Radius))
                continue;
            int count = _order.Order(data, i, view.Position, frustum, _cover, ordered, _runs, _occlusion);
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
