namespace Cellblock.Engine;

/// <summary>
/// The ids one file family declares: a scene with its includes, or one copy of a prefab. A
/// prefab placed twice gets two scopes, so its ids never clash.
/// </summary>
internal sealed class IdScope
{
    private readonly Dictionary<string, (ObjectSpec Target, string Where)> _ids = new(StringComparer.Ordinal);

    public void Declare(string id, ObjectSpec target, YamlFile file, int line)
    {
        if (_ids.TryGetValue(id, out var first))
            throw new SceneLoadException($"duplicate id '{id}' (first given at {first.Where})", file.Name, line);
        _ids[id] = (target, $"{file.Name}:{line}");
    }

    public ObjectSpec? Find(string id) => _ids.TryGetValue(id, out var entry) ? entry.Target : null;
}
