/*
 * Reads a prefab file into a new ObjectSpec tree and lays a placement's changes over it. Place
 * calls Expand, which goes through the session's EntryReader, so a prefab may hold placements of
 * other prefabs or be one itself. Parsed files are shared through the session, but the tree is
 * built anew for each placement, which is why it can be changed in place.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>
/// Expands prefab files into fresh object trees (each copy with its own id scope) and applies
/// a placement's changes: root keys, merged components, overrides by path, appended children.
/// </summary>
internal sealed class PrefabReader
{
    private static readonly string[] PlacementKeys = ["prefab", "id", .. EntryReader.CommonKeys, "components", "overrides", "children"];
    private static readonly string[] OverrideKeys = ["path", .. EntryReader.CommonKeys, "components", "children"];

    private readonly PrepareSession _session;

    public PrefabReader(PrepareSession session) => _session = session;

    /// <summary>A new copy of prefab <paramref name="name"/>, asked for at <paramref name="at"/>.</summary>
    public ObjectSpec Expand(string name, YamlFile from, YamlNode at)
    {
        if (AssetPaths.CheckRelative(name) is { } problem)
            throw from.Error(at, $"prefab name '{name}' {problem}");
        string full = AssetPaths.Under(_session.PrefabsFolder, name + ".yaml");
        string shown = _session.DisplayName(full);
        if (!File.Exists(full))
            throw from.Error(at, $"no prefab named '{name}' ({shown})");
        if (_session.Outside(full) is { } outside)
            throw from.Error(at, $"prefab '{name}' is refused: {shown} {outside}");

        var file = _session.Load(full);
        // Prefabs and includes share one chain of open files, so a cycle that runs through both is
        // caught too. As with includes, Enter stays outside the try so that a refused entry is not
        // followed by Leave.
        _session.Enter(shown, from, at);
        try
        {
            if (file.Root is not YamlMappingNode mapping)
                throw file.Error(file.Root, $"a prefab file holds one object (a mapping), got {YamlNodes.Show(file.Root)}");
            // An include may give no object or several; with it ruled out, ReadEntry returns
            // exactly one, which the [0] below relies on.
            if (mapping.Children.Keys.Any(k => YamlNodes.Text(k) == "include"))
                throw file.Error(file.Root, "a prefab's root cannot be an include");
            // The new scope keeps the ids of this copy apart from those of the placing file and of
            // other copies.
            return _session.Entries.ReadEntry(file, mapping, new IdScope())[0];
        }
        finally
        {
            _session.Leave(shown);
        }
    }

    /// <summary>A placement: the prefab's tree with the changes written beside it.</summary>
    public ObjectSpec Place(YamlFile file, YamlNode node, IdScope scope)
    {
        var map = new YamlMap(file, node, "a prefab placement", PlacementKeys);
        var prefabNode = map.Require("prefab", "a prefab placement");
        var root = Expand(file.RequireText(prefabNode, "prefab"), file, prefabNode);

        // The order matters: overrides run before the placement's own children are added, so their
        // paths reach only what the prefab and earlier overrides hold. A rename by one override
        // changes the path that the next must use.
        EntryReader.ApplyKeys(map, root, scope);
        _session.Components.Apply(root, file, map.Get("components"), scope);
        foreach (var item in file.Items(map.Get("overrides"), "overrides"))
            ApplyOverride(file, item, root, scope);
        _session.Entries.ReadList(file, map.Get("children"), scope, root, null);
        return root;
    }

    private void ApplyOverride(YamlFile file, YamlNode node, ObjectSpec root, IdScope scope)
    {
        var map = new YamlMap(file, node, "an override", OverrideKeys);
        var pathNode = map.Require("path", "an override");
        string path = file.RequireText(pathNode, "path");
        // The path starts below the root, without the root's name: "Door/Handle" is child Door,
        // then its child Handle. Null roots make ".." fail at the prefab's root, so an override
        // cannot leave the tree.
        var target = ReferenceResolver.Walk(root, path.Split('/'), null,
            reason => file.Error(pathNode, $"override path '{path}' leads nowhere: {reason}"));

        // An override takes no id, hence the null scope; its components and children get the
        // placing file's scope, not the prefab's.
        EntryReader.ApplyKeys(map, target, null);
        _session.Components.Apply(target, file, map.Get("components"), scope);
        _session.Entries.ReadList(file, map.Get("children"), scope, target, null);
    }
}
