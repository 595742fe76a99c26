namespace Cellblock.Engine;

/// <summary>Produces scenes by name: scene files on disk, or scenes built in code for tests.</summary>
public interface ISceneSource
{
    bool Has(string name);

    /// <summary>Reads and checks the scene; may run on a worker thread. Throws <see cref="SceneLoadException"/> for a bad scene.</summary>
    PreparedScene Prepare(string name);
}

/// <summary>A scene read and checked, ready to be built into the world on the main thread.</summary>
public abstract class PreparedScene
{
    protected PreparedScene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Creates the scene's root objects (detached) and sets the scene's render settings.</summary>
    public abstract IReadOnlyList<SceneObject> Build(World world);
}

/// <summary>A scene that cannot be loaded, with the file, line and reason when known.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message, string? file = null, int line = 0, Exception? inner = null)
        : base(Format(message, file, line), inner)
    {
        File = file;
        Line = line;
        Reason = message;
    }

    public string? File { get; }
    public int Line { get; }
    public string Reason { get; }

    private static string Format(string message, string? file, int line) =>
        file is null ? message : line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}";
}
