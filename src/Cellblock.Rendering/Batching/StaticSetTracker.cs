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
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    private int _builtVersion = -1;

    // A class: the framework's dictionary over a struct of ours would be compiled at run time, as
    // the first frame of a start waits, where over a class it shares code compiled ahead of time.
    private sealed record Entry(int TransformVersion, Material? Material, PrimitiveMesh Mesh);

    public int Count => _entries.Count;

    /// <summary>Whether <paramref name="renderer"/> is drawn by the merged meshes (so not on its own).</summary>
    public bool Contains(MeshRenderer renderer) => _entries.ContainsKey(renderer);

    /// <summary>Whether the merged meshes are out of date; cheap when nothing changed (one comparison per renderer).</summary>
    public bool IsStale(RendererRegistry registry)
    {
        if (registry.StaticVersion != _builtVersion)
            return true;
        bool stale = false;
        foreach (var (renderer, entry) in _entries)
        {
            if (renderer.Transform.Version != entry.TransformVersion)
            {
                _moved.Add(renderer);
                stale = true;
            }
            else if (renderer.Material != entry.Material || renderer.Mesh != entry.Mesh || (renderer.Material?.Transparent ?? false))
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
        _entries.Clear();
        // Forget moved renderers that are gone, so the set does not grow over a long run.
        _moved.RemoveWhere(r => r.IsDestroyed);
        var items = new List<StaticItem>();
        foreach (var r in registry.MeshRenderers)
        {
            // Transparent ones are sorted with the other transparent objects every frame.
            if (!r.SceneObject.IsStatic || _moved.Contains(r) || (r.Material?.Transparent ?? false))
                continue;
            _entries[r] = new Entry(r.Transform.Version, r.Material, r.Mesh);
            items.Add(new StaticItem(r.Mesh, r.Material, r.Transform.LocalToWorld));
        }
        return items;
    }
}
