/*
 * Joins a World, its YAML source and an in-memory log, and offers the lookups the tests use.
 * Construction loads no scene; it registers the source, after which a scene can be loaded through
 * World.Scenes.
 */
namespace Cellblock.Engine.Tests.Loading;

/// <summary>A world reading scenes from one asset folder through the YAML loader.</summary>
internal sealed class LoadedScene : IDisposable
{
    public LoadedScene(string assetRoot)
    {
        // The world comes first because the source is built from its Components and Assets. Log is
        // already set, since initialisers run before this body.
        World = new World(new PlatformServices { AssetRoot = assetRoot, LogSink = Log }, SceneFolder.Registry());
        Source = new YamlSceneSource(assetRoot, World.Components, World.Assets);
        World.Scenes.AddSource(Source);
    }

    public World World { get; }
    public YamlSceneSource Source { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>The object at "/Root/Child/..." among the scene's roots.</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Trim('/').Split('/');
        var root = World.Roots.FirstOrDefault(r => r.Name == parts[0]) ?? throw new InvalidOperationException($"no root '{parts[0]}'");
        // For "/Level/Door/Leaf" the root is Level and Transform.Find gets "Door/Leaf".
        var found = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts.Skip(1)));
        return found?.SceneObject ?? throw new InvalidOperationException($"nothing at '{path}'");
    }

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            World.Step(GameTime.FixedStep);
    }

    public void Dispose() => World.Dispose();
}
