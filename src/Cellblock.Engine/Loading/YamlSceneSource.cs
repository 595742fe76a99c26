namespace Cellblock.Engine;

/// <summary>
/// Scenes from YAML files under the asset folder: scenes/&lt;Name&gt;.yaml, with includes from
/// scenes/ and templates from prefabs/. Component types come only from the registry. Installs
/// the material and animator-controller file readers into the asset library it is given.
/// The format is described in docs/scene-files.md.
/// </summary>
public sealed class YamlSceneSource : ISceneSource
{
    private const string BuildListName = "build-list";

    private readonly string _root;
    private readonly ComponentRegistry _components;
    private readonly AssetLibrary _assets;

    public YamlSceneSource(string assetRoot, ComponentRegistry components, AssetLibrary assets)
    {
        _root = Path.GetFullPath(assetRoot);
        _components = components;
        _assets = assets;
        assets.MaterialReader = (path, name) => MaterialFileReader.Read(YamlFile.Load(path, PrepareSession.DisplayName(_root, path)), name, assets);
        assets.ControllerReader = (path, name) => ControllerFileReader.Read(YamlFile.Load(path, PrepareSession.DisplayName(_root, path)), name);
    }

    public bool Has(string name) =>
        AssetPaths.IsSceneName(name) && name != BuildListName && File.Exists(ScenePath(name));

    public PreparedScene Prepare(string name)
    {
        if (!Has(name))
            throw new SceneLoadException($"no scene named '{name}' (looked for scenes/{name}.yaml)");
        if (AssetContainment.Check(_root, ScenePath(name)) is { } outside)
            throw new SceneLoadException($"the scene file {outside}", PrepareSession.DisplayName(_root, ScenePath(name)), 1);
        var session = new PrepareSession(_root, _components, _assets);
        return SceneFileReader.Read(session, name, ScenePath(name));
    }

    /// <summary>The scene names of scenes/build-list.yaml in build-index order; each must have its file.</summary>
    public IReadOnlyList<string> ReadBuildList()
    {
        string path = ScenePath(BuildListName);
        string shown = PrepareSession.DisplayName(_root, path);
        if (!File.Exists(path))
            throw new SceneLoadException("the build list is missing", shown);
        if (AssetContainment.Check(_root, path) is { } listOutside)
            throw new SceneLoadException($"the build list {listOutside}", shown, 1);
        var file = YamlFile.Load(path, shown);
        var names = new List<string>();
        foreach (var item in file.Items(file.RequireSequence(file.Root, "the build list"), "the build list"))
        {
            string name = file.RequireText(item, "a build list entry");
            if (!Has(name))
                throw file.Error(item, $"no scene named '{name}' (scenes/{name}.yaml)");
            if (AssetContainment.Check(_root, ScenePath(name)) is { } outside)
                throw file.Error(item, $"scene '{name}' is refused: scenes/{name}.yaml {outside}");
            if (names.Contains(name))
                throw file.Error(item, $"scene '{name}' is in the build list twice");
            names.Add(name);
        }
        return names;
    }

    private string ScenePath(string name) => Path.Combine(_root, "scenes", name + ".yaml");
}
