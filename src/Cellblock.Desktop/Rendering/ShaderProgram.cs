using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// A GLSL program loaded from assets/shaders, with its uniform locations looked up once.
/// Setting a uniform the program does not use is allowed and does nothing.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    // GL programs live on the main thread, and so does this list.
    private static readonly List<ShaderProgram> LoadedPrograms = new();

    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Shader _shader;

    private ShaderProgram(Shader shader, string name, string[] defines)
    {
        _shader = shader;
        Name = defines.Length == 0 ? name : $"{name} ({string.Join(", ", defines)})";
        LoadedPrograms.Add(this);
    }

    /// <summary>The file name, with the defines of this form.</summary>
    public string Name { get; }
    public uint Id => _shader.Id;

    /// <summary>Every program loaded and not yet disposed, oldest first: what a warm-up must have drawn with.</summary>
    public static IReadOnlyList<ShaderProgram> Loaded => LoadedPrograms;

    /// <summary>Whether the program has been made current since it was loaded or since <see cref="ForgetUses"/>.</summary>
    public bool Used { get; private set; }

    public static void ForgetUses()
    {
        foreach (var program in LoadedPrograms)
            program.Used = false;
    }

    /// <summary>
    /// Compiles <paramref name="name"/>.vert and .frag from <paramref name="folder"/>, with
    /// <paramref name="defines"/> inserted after the version line.
    /// </summary>
    public static ShaderProgram Load(string folder, string name, params string[] defines)
    {
        string vertex = Read(folder, name + ".vert", defines);
        string fragment = Read(folder, name + ".frag", defines);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            string variant = defines.Length == 0 ? "" : $" ({string.Join(", ", defines)})";
            throw new InvalidOperationException(
                $"The shader '{name}'{variant} in {folder} did not compile or link; raylib's log above has the compiler's message.");
        }
        return new ShaderProgram(shader, name, defines);
    }

    private static string Read(string folder, string file, string[] defines)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"The shader file {path} is missing.", path);
        // The shaders' folder sits in the assets folder, and what it holds must stay there.
        if (Engine.AssetContainment.Check(Path.GetDirectoryName(Path.GetFullPath(folder))!, path) is { } outside)
            throw new InvalidDataException($"The shader file {path} {outside}.");
        string source = File.ReadAllText(path);
        if (defines.Length == 0)
            return source;
        int lineEnd = source.IndexOf('\n', StringComparison.Ordinal);
        if (!source.StartsWith("#version", StringComparison.Ordinal) || lineEnd < 0)
            throw new InvalidDataException($"The shader file {path} must start with a #version line.");
        string extra = string.Concat(defines.Select(d => $"#define {d}\n"));
        return source[..(lineEnd + 1)] + extra + source[(lineEnd + 1)..];
    }

    public void Use()
    {
        Rlgl.EnableShader(_shader.Id);
        Used = true;
    }

    /// <summary>
    /// Makes the program the one raylib's batch draws its shapes with, until
    /// <see cref="EndBatch"/>; what was batched before is drawn first, with the program it was made for.
    /// </summary>
    public void BeginBatch()
    {
        Raylib.BeginShaderMode(_shader);
        Used = true;
    }

    /// <summary>Draws what was batched with this program and goes back to raylib's own.</summary>
    public static void EndBatch() => Raylib.EndShaderMode();

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(_shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    // The setters expect the program to be in use (see Use).
    public void Set(string uniform, float value) => SetRaw(uniform, &value, ShaderUniformDataType.Float);

    public void Set(string uniform, Vector2 value) => SetRaw(uniform, &value, ShaderUniformDataType.Vec2);

    public void Set(string uniform, Vector3 value) => SetRaw(uniform, &value, ShaderUniformDataType.Vec3);

    public void Set(string uniform, Vector4 value) => SetRaw(uniform, &value, ShaderUniformDataType.Vec4);

    public void Set(string uniform, int value) => SetRaw(uniform, &value, ShaderUniformDataType.Int);

    /// <summary>Sets a row-vector (System.Numerics) matrix as GLSL's column-vector mat4.</summary>
    public void Set(string uniform, Matrix4x4 value)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(value));
    }

    private void SetRaw(string uniform, void* value, ShaderUniformDataType type)
    {
        int loc = Location(uniform);
        if (loc >= 0)
            Rlgl.SetUniform(loc, value, (int)type, 1);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
        LoadedPrograms.Remove(this);
    }
}
