using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>
/// The state of reading one scene: files already parsed (a prefab placed fifty times is parsed
/// once), the chain of files being expanded (to catch cycles), and the paths and bindings
/// still to resolve once every object is known. Touches no world, so it may run on a worker.
/// </summary>
internal sealed class PrepareSession
{
    private readonly Dictionary<string, YamlFile> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _outside = new(StringComparer.Ordinal);
    private readonly List<string> _open = new();

    public PrepareSession(string assetRoot, ComponentRegistry registry, AssetLibrary assets)
    {
        AssetRoot = assetRoot;
        Registry = registry;
        Assets = assets;
        ScenesFolder = Path.Combine(assetRoot, "scenes");
        PrefabsFolder = Path.Combine(assetRoot, "prefabs");
        OwnAssemblies = registry.Assemblies.Concat(registry.Types.Select(t => t.Assembly)).ToHashSet();
        Values = new ValueReader(this);
        Components = new ComponentListReader(this);
        Entries = new EntryReader(this);
        Prefabs = new PrefabReader(this);
    }

    public string AssetRoot { get; }
    public ComponentRegistry Registry { get; }

    /// <summary>The assemblies of the allowed components: data classes from these may be filled from files.</summary>
    public IReadOnlySet<System.Reflection.Assembly> OwnAssemblies { get; }

    /// <summary>The library used to check that named assets exist.</summary>
    public AssetLibrary Assets { get; }
    public string ScenesFolder { get; }
    public string PrefabsFolder { get; }

    public ValueReader Values { get; }
    public ComponentListReader Components { get; }
    public EntryReader Entries { get; }
    public PrefabReader Prefabs { get; }

    public List<ReferenceValue> References { get; } = new();
    public List<BindingSpec> Bindings { get; } = new();

    public string DisplayName(string fullPath) => DisplayName(AssetRoot, fullPath);

    public static string DisplayName(string assetRoot, string fullPath) =>
        Path.GetRelativePath(assetRoot, fullPath).Replace('\\', '/');

    public YamlFile Load(string fullPath)
    {
        if (!_files.TryGetValue(fullPath, out var file))
        {
            file = YamlFile.Load(fullPath, DisplayName(fullPath));
            _files[fullPath] = file;
        }
        return file;
    }

    /// <summary>Null when <paramref name="fullPath"/> leads inside the asset folder once links are followed, else why not; asked once per file.</summary>
    public string? Outside(string fullPath)
    {
        if (!_outside.TryGetValue(fullPath, out var why))
        {
            why = AssetContainment.Check(AssetRoot, fullPath);
            _outside[fullPath] = why;
        }
        return why;
    }

    /// <summary>Marks <paramref name="file"/> as being expanded; one already open means a cycle.</summary>
    public void Enter(string file, YamlFile from, YamlNode at)
    {
        if (_open.Contains(file))
            throw from.Error(at, $"'{file}' contains itself: {string.Join(" -> ", _open.SkipWhile(f => f != file))} -> {file}");
        _open.Add(file);
    }

    public void Leave(string file) => _open.RemoveAt(_open.LastIndexOf(file));

    public Type ResolveComponentType(YamlFile file, YamlNode node, string name)
    {
        if (Registry.TryResolve(name, out var type))
            return type;
        if (name == nameof(Transform))
            throw file.Error(node, "Transform is not written as a component: use the object's position, rotation and scale");
        bool isOtherType = Registry.Assemblies.Any(a => a.GetTypes().Any(t => t.IsPublic && t.Name == name));
        throw file.Error(node, isOtherType ? $"'{name}' is not a component type" : $"unknown component type '{name}'");
    }
}
