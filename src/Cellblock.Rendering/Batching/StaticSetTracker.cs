using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>
/// Which mesh renderers the merged static geometry holds, and when it has to be merged again:
/// when the set of enabled static renderers changes (a level object switched on at run time),
/// or when a merged one changes its mesh or material or moves. One that moved is left to the
/// moving objects from then on, so a static object animated by mistake costs one merge, not
/// one per frame.
/// </summary>
public sealed class StaticSetTracker
{
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    // Walked every frame before the walls are drawn, so a plain array: no enumerator, and each
    // renderer's transform kept at hand. (A framework collection of this struct would be compiled
    // at run time, as the first frame waits.)
    private Entry[] _entries = [];
    private int _count;
    private int _builtVersion = -1;

    private readonly record struct Entry(MeshRenderer Renderer, Transform Transform, int TransformVersion, Material? Material, PrimitiveMesh Mesh);

    public int Count => _count;

    /// <summary>Whether <paramref name="renderer"/> is drawn by the merged meshes (so not on its own).</summary>
    public bool Contains(MeshRenderer renderer) => _merged.Contains(renderer);

    /// <summary>Whether the merged meshes are out of date; cheap when nothing changed (one comparison per renderer).</summary>
    public bool IsStale(RendererRegistry registry)
    {
        if (registry.StaticVersion != _builtVersion)
            return true;
        bool stale = false;
        var entries = _entries;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var entry = ref entries[i];
            var renderer = entry.Renderer;
            if (entry.Transform.Version != entry.TransformVersion)
            {
                _moved.Add(renderer);
                stale = true;
            }
            else if (renderer.Material != entry.Material || renderer.Mesh != entry.Mesh || (entry.Material?.Transparent ?? false))
            {
                stale = true;
            }
        }
        return stale;
    }

    /// <summary>Takes the current set as the merged one and returns what to merge.</summary>
    public List<StaticItem> Collect(RendererRegistry registry)
    {
        _builtVersion = registry.StaticVersion;
        _merged.Clear();
        // Cleared, not only counted down: the last scene's renderers must not stay reachable.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        if (_entries.Length < registry.MeshRenderers.Count)
            _entries = new Entry[registry.MeshRenderers.Count];
        // Forget moved renderers that are gone, so the set does not grow over a long run.
        _moved.RemoveWhere(r => r.IsDestroyed);
        var items = new List<StaticItem>();
        foreach (var r in registry.MeshRenderers)
        {
            // Transparent ones are sorted with the other transparent objects every frame.
            if (!r.SceneObject.IsStatic || _moved.Contains(r) || (r.Material?.Transparent ?? false))
                continue;
            _merged.Add(r);
            _entries[_count++] = new Entry(r, r.Transform, r.Transform.Version, r.Material, r.Mesh);
            items.Add(new StaticItem(r.Mesh, r.Material, r.Transform.LocalToWorld));
        }
        return items;
    }
}
