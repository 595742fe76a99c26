namespace Cellblock.Engine;

/// <summary>A member value as read and checked; <see cref="Create"/> makes the runtime value while a scene is built.</summary>
internal abstract class ValueSpec
{
    protected ValueSpec(YamlFile file, int line)
    {
        File = file;
        Line = line;
    }

    public YamlFile File { get; }
    public int Line { get; }

    public abstract object? Create(SceneBuilder builder);

    protected SceneLoadException Error(string reason) => new(reason, File.Name, Line);
}
