namespace Cellblock.Engine;

/// <summary>Scenes built by code (fixtures, tools): each name maps to a builder.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    /// <summary>Adds a scene; the builder creates its objects with <see cref="World.CreateObject"/>.</summary>
    public CodeSceneSource Add(string name, Action<World> build)
    {
        _builders[name] = build;
        return this;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    public PreparedScene Prepare(string name) =>
        _builders.TryGetValue(name, out var build)
            ? new Prepared(name, build)
            : throw new SceneLoadException($"no scene named '{name}'");

    private sealed class Prepared : PreparedScene
    {
        private readonly Action<World> _build;

        public Prepared(string name, Action<World> build)
            : base(name) => _build = build;

        public override IReadOnlyList<SceneObject> Build(World world)
        {
            _build(world);
            return Array.Empty<SceneObject>();
        }
    }
}
