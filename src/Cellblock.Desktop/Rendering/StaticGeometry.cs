using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The merged meshes of every static, opaque mesh renderer. They are rebuilt when the set of
/// enabled static renderers changes (a level object switched on at run time), never per
/// frame. A static object that moves anyway, or changes its mesh or material, triggers one
/// rebuild; one that moved is drawn with the moving objects from then on.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<(StaticBatchData Data, GpuMesh Gpu)> _batches = new();
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    private readonly Func<PrimitiveMesh, MeshData> _primitives;
    private int _builtVersion = -1;

    private readonly record struct Entry(int TransformVersion, Material? Material, PrimitiveMesh Mesh, bool Transparent);

    public StaticGeometry(Func<PrimitiveMesh, MeshData> primitives) => _primitives = primitives;

    public int Rebuilds { get; private set; }
    public int BatchCount => _batches.Count;
    public int RendererCount => _entries.Count;

    /// <summary>Whether <paramref name="renderer"/> is drawn by the merged meshes (so not on its own).</summary>
    public bool Contains(MeshRenderer renderer) => _entries.ContainsKey(renderer);

    /// <summary>Rebuilds when needed; cheap when nothing changed (one comparison per static renderer).</summary>
    public void Refresh(RendererRegistry registry)
    {
        bool stale = registry.StaticVersion != _builtVersion;
        if (!stale)
        {
            foreach (var (renderer, entry) in _entries)
            {
                if (renderer.Transform.Version != entry.TransformVersion)
                {
                    _moved.Add(renderer);
                    stale = true;
                }
                else if (renderer.Material != entry.Material || renderer.Mesh != entry.Mesh
                         || (renderer.Material?.Transparent ?? false) != entry.Transparent)
                {
                    stale = true;
                }
            }
        }
        if (stale)
            Rebuild(registry);
    }

    private void Rebuild(RendererRegistry registry)
    {
        _builtVersion = registry.StaticVersion;
        _entries.Clear();
        var items = new List<StaticItem>();
        foreach (var r in registry.MeshRenderers)
        {
            if (!r.SceneObject.IsStatic || _moved.Contains(r) || (r.Material?.Transparent ?? false))
                continue;
            _entries[r] = new Entry(r.Transform.Version, r.Material, r.Mesh, false);
            items.Add(new StaticItem(r.Mesh, r.Material, r.Transform.LocalToWorld));
        }
        // Forget moved renderers that are gone, so the set does not grow over a long run.
        _moved.RemoveWhere(r => r.IsDestroyed);

        var built = StaticBatchBuilder.Build(items, _primitives);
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
        _entries.Clear();
    }
}
