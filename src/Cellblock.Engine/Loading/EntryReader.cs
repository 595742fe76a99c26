/*
 * Turns the YAML nodes of object lists into ObjectSpec trees. ReadEntry picks the form of an entry
 * from its keys and hands it to ReadInclude, to the session's PrefabReader or to ReadObject, which
 * goes back through ReadList for its children, so nesting is plain mutual recursion. The session
 * supplies the parsed files, the chain of open files and the sibling readers. The IdScope is
 * passed on unchanged, so an included file declares its ids beside those of the file that includes
 * it.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Reads entries of `objects` and `children` lists: plain objects, prefab placements and includes.</summary>
internal sealed class EntryReader
{
    public static readonly string[] CommonKeys = ["name", "tag", "active", "static", "position", "rotation", "scale"];
    private static readonly string[] ObjectKeys = [.. CommonKeys, "id", "components", "children"];

    private readonly PrepareSession _session;

    public EntryReader(PrepareSession session) => _session = session;

    /// <summary>Reads a list of entries under <paramref name="parent"/>, or as roots into <paramref name="roots"/>.</summary>
    public void ReadList(YamlFile file, YamlNode? list, IdScope scope, ObjectSpec? parent, List<ObjectSpec>? roots)
    {
        // With a null parent the entries are roots and the caller must pass a roots list; with a
        // parent that list is not used.
        foreach (var item in file.Items(list, parent is null ? "objects" : $"children of '{parent.Name}'"))
        {
            foreach (var declaration in ReadEntry(file, item, scope))
            {
                if (parent is not null)
                    parent.AddChild(declaration);
                else
                    roots!.Add(declaration);
            }
        }
    }

    /// <summary>One entry: an object or a placement gives one object, an include gives what its file holds.</summary>
    public IReadOnlyList<ObjectSpec> ReadEntry(YamlFile file, YamlNode node, IdScope scope)
    {
        if (node is not YamlMappingNode mapping)
            throw file.Error(node, $"an object entry must be a mapping, got {YamlNodes.Show(node)}");
        var keys = mapping.Children.Keys.Select(YamlNodes.Text).ToHashSet();
        // The order decides: an entry with both keys is taken as an include, and its map is then
        // given "include" as the only key.
        if (keys.Contains("include"))
            return ReadInclude(file, new YamlMap(file, node, "an include", ["include"]), scope);
        if (keys.Contains("prefab"))
            return [_session.Prefabs.Place(file, node, scope)];
        return [ReadObject(file, new YamlMap(file, node, "an object", ObjectKeys), scope)];
    }

    /// <summary>Sets name, tag, active, static and the pose from <paramref name="map"/>; the id goes into <paramref name="scope"/>.</summary>
    public static void ApplyKeys(YamlMap map, ObjectSpec declaration, IdScope? scope)
    {
        // Only keys that are written change the declaration, so a placement or override keeps what
        // the prefab set for the rest.
        var file = map.File;
        if (map.OptionalText("name", "name") is { } name)
            declaration.Name = name;
        if (map.OptionalText("tag", "tag") is { } tag)
            declaration.Tag = tag;
        if (map.Get("active") is { } active)
            declaration.Active = file.ReadBool(active, "active");
        if (map.Get("static") is { } isStatic)
            declaration.IsStatic = file.ReadBool(isStatic, "static");
        if (map.Get("position") is { } position)
            declaration.Position = file.ReadVector3(position, "position");
        if (map.Get("rotation") is { } rotation)
            declaration.Rotation = file.ReadEuler(rotation, "rotation");
        if (map.Get("scale") is { } scale)
            declaration.Scale = file.ReadScale(scale, "scale");
        // Overrides pass a null scope, because they change an object without giving it an id.
        if (scope is not null && map.Get("id") is { } idNode)
        {
            string id = file.RequireText(idNode, "id");
            if (!AssetPaths.IsSceneName(id))
                throw file.Error(idNode, $"id '{id}' may only use letters, digits, '_' and '-'");
            scope.Declare(id, declaration, file, file.LineOf(idNode));
        }
    }

    private ObjectSpec ReadObject(YamlFile file, YamlMap map, IdScope scope)
    {
        // ApplyKeys treats the name as optional for the sake of placements, so a plain object's
        // name is demanded here; the empty name below is then replaced.
        if (map.OptionalText("name", "name") is null)
            throw file.Error(map.Node, "an object needs a name");
        var declaration = new ObjectSpec("", file, file.LineOf(map.Node));
        ApplyKeys(map, declaration, scope);
        _session.Components.Apply(declaration, file, map.Get("components"), scope);
        ReadList(file, map.Get("children"), scope, declaration, null);
        return declaration;
    }

    private List<ObjectSpec> ReadInclude(YamlFile file, YamlMap map, IdScope scope)
    {
        var pathNode = map.Require("include", "an include");
        string path = file.RequireText(pathNode, "include");
        if (AssetPaths.CheckRelative(path) is { } problem)
            throw file.Error(pathNode, $"include path '{path}' {problem}");
        // The comparison is ordinal: "rooms/hall" becomes "rooms/hall.yaml", and "hall.YAML"
        // becomes "hall.YAML.yaml".
        if (!path.EndsWith(".yaml", StringComparison.Ordinal))
            path += ".yaml";
        string full = AssetPaths.Under(_session.ScenesFolder, path);
        string shown = _session.DisplayName(full);
        if (!File.Exists(full))
            throw file.Error(pathNode, $"no file '{shown}' to include");
        if (_session.Outside(full) is { } outside)
            throw file.Error(pathNode, $"include '{path}' is refused: {shown} {outside}");

        var included = _session.Load(full);
        // Enter must stay outside the try. When it throws for a cycle it has added nothing, and
        // running Leave would remove the entry of the outer expansion that is still open.
        _session.Enter(shown, file, pathNode);
        try
        {
            var declarations = new List<ObjectSpec>();
            // A sequence at the top gives any number of objects, even none; any other root is read
            // as a single entry, which may itself be an include or a placement.
            if (included.Root is YamlSequenceNode)
                ReadList(included, included.Root, scope, null, declarations);
            else
                declarations.AddRange(ReadEntry(included, included.Root, scope));
            return declarations;
        }
        finally
        {
            _session.Leave(shown);
        }
    }
}
