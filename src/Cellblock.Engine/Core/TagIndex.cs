namespace Cellblock.Engine;

/// <summary>
/// The attached objects of each tag, so that finding the one that carries a tag costs the few
/// that do instead of a walk over the whole scene: views and maps look up the player and the
/// main camera every frame, and find no player at all once he is gone.
/// </summary>
internal sealed class TagIndex
{
    public const string Untagged = "Untagged";

    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject obj) => Add(obj, obj.Tag);

    public void Add(SceneObject obj, string tag)
    {
        if (tag == Untagged)
            return;
        if (!_byTag.TryGetValue(tag, out var tagged))
            _byTag[tag] = tagged = new List<SceneObject>();
        if (!tagged.Contains(obj))
            tagged.Add(obj);
    }

    public void Remove(SceneObject obj) => Remove(obj, obj.Tag);

    public void Remove(SceneObject obj, string tag)
    {
        if (_byTag.TryGetValue(tag, out var tagged))
            tagged.Remove(obj);
    }

    /// <summary>The objects indexed under <paramref name="tag"/>, in no particular order; none for untagged ones, which are not indexed.</summary>
    public IReadOnlyList<SceneObject> Tagged(string tag) =>
        _byTag.TryGetValue(tag, out var tagged) ? tagged : Array.Empty<SceneObject>();
}
