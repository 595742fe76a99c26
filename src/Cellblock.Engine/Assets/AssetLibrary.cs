namespace Cellblock.Engine;

/// <summary>
/// Assets by name: textures, sounds, videos, materials and animator controllers. Files live
/// under the asset folder (textures/, audio/, video/, materials/, animators/); assets can also
/// be added in code. Each asset is loaded once per run and shared.
/// </summary>
public sealed class AssetLibrary
{
    private static readonly string[] ImageExtensions = [".png", ".jpg"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly Dictionary<(string Folder, string Name), string> _refused = new();
    private readonly object _gate = new();

    public AssetLibrary(string? root)
    {
        Root = root is null ? null : Path.GetFullPath(root);
    }

    /// <summary>The asset folder, or null when assets only come from code.</summary>
    public string? Root { get; }

    /// <summary>Reads a material file; set by the scene loader.</summary>
    public Func<string, string, Material>? MaterialReader { get; set; }

    /// <summary>Reads an animator controller file; set by the scene loader.</summary>
    public Func<string, string, AnimatorController>? ControllerReader { get; set; }

    /// <summary>
    /// Told of each texture file as a scene first names it (maybe on the loading thread), so a
    /// renderer can start decoding it before the scene's first frame.
    /// </summary>
    public event Action<Texture>? TextureFound;

    public void Add<T>(string name, T asset) where T : class
    {
        lock (_gate)
            _cache[(typeof(T), name)] = asset;
    }

    public bool TryGet<T>(string name, out T asset) where T : class
    {
        if (TryGet(typeof(T), name, out var found))
        {
            asset = (T)found;
            return true;
        }
        asset = null!;
        return false;
    }

    public T Get<T>(string name) where T : class =>
        TryGet<T>(name, out var asset) ? asset : throw new KeyNotFoundException($"no {Describe(typeof(T))} named '{name}'");

    /// <summary>Finds or loads the asset of <paramref name="type"/> called <paramref name="name"/>.</summary>
    public bool TryGet(Type type, string name, out object asset)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue((type, name), out asset!))
                return true;
            var loaded = Load(type, name);
            if (loaded is null)
                return false;
            _cache[(type, name)] = loaded;
            asset = loaded;
            return true;
        }
    }

    /// <summary>Whether <paramref name="type"/> is a kind of asset referred to by name.</summary>
    public static bool IsAssetType(Type type) =>
        type == typeof(Texture) || type == typeof(AudioClip) || type == typeof(Material)
        || type == typeof(AnimatorController) || type == typeof(VideoClip);

    public static string Describe(Type type) => type.Name switch
    {
        nameof(Texture) => "texture",
        nameof(AudioClip) => "audio clip",
        nameof(Material) => "material",
        nameof(AnimatorController) => "animator controller",
        nameof(VideoClip) => "video",
        _ => type.Name,
    };

    /// <summary>
    /// The full path of a file under the asset folder, or null when there is none. A file that
    /// links out of the asset folder counts as none; <see cref="Missing"/> says why.
    /// </summary>
    public string? FindFile(string folder, string name, IReadOnlyList<string> extensions)
    {
        if (Root is null || name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            return null;
        string dir = Path.Combine(Root, folder);
        string direct = Path.Combine(dir, name);
        if (Path.HasExtension(name) && File.Exists(direct))
            return Contained(folder, name, direct);
        foreach (var ext in extensions)
        {
            string candidate = direct + ext;
            if (File.Exists(candidate))
                return Contained(folder, name, candidate);
        }
        return null;
    }

    /// <summary>Why there is no <paramref name="type"/> called <paramref name="name"/>, for a loader's message.</summary>
    public string Missing(Type type, string name)
    {
        lock (_gate)
        {
            return _refused.TryGetValue((FolderOf(type), name), out var why)
                ? $"the {Describe(type)} '{name}' is refused: {why}"
                : $"no {Describe(type)} named '{name}'";
        }
    }

    private string? Contained(string folder, string name, string path)
    {
        if (AssetContainment.Check(Root!, path) is not { } why)
            return path;
        lock (_gate)
            _refused[(folder, name)] = $"{folder}/{Path.GetFileName(path)} {why}";
        return null;
    }

    private static string FolderOf(Type type) => type.Name switch
    {
        nameof(Texture) => "textures",
        nameof(AudioClip) => "audio",
        nameof(VideoClip) => "video",
        nameof(Material) => "materials",
        nameof(AnimatorController) => "animators",
        _ => "",
    };

    private object? Load(Type type, string name)
    {
        if (type == typeof(Texture))
        {
            if (FindFile("textures", name, ImageExtensions) is not { } tex)
                return null;
            var texture = new Texture(name, tex);
            TextureFound?.Invoke(texture);
            return texture;
        }
        if (type == typeof(AudioClip))
        {
            var file = FindFile("audio", name, SoundExtensions);
            return file is null ? null : new AudioClip(name, file, streamed: new FileInfo(file).Length > 2_000_000 || file.EndsWith(".ogg", StringComparison.Ordinal));
        }
        if (type == typeof(VideoClip))
            return FindFile("video", name, [".mp4"]) is { } video ? new VideoClip(name, video) : null;
        if (type == typeof(Material))
            return FindFile("materials", name, [".yaml"]) is { } mat && MaterialReader is { } readMaterial ? readMaterial(mat, name) : null;
        if (type == typeof(AnimatorController))
            return FindFile("animators", name, [".yaml"]) is { } anim && ControllerReader is { } readController ? readController(anim, name) : null;
        return null;
    }
}

/// <summary>A video file, referred to by name (for example "Pellion.mp4").</summary>
public sealed class VideoClip
{
    public VideoClip(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    public string Path { get; }

    public override string ToString() => Name;
}
