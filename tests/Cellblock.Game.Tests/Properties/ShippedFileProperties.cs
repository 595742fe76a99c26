/*
 * Copies the shipped assets to a temporary folder, then repeatedly damages one YAML file there and
 * loads it through a small probe scene. Each sample picks a file and one to three text edits,
 * writes the damaged text and Probe.yaml, loads under a time limit, and restores the file. A load
 * passes if it succeeds or throws a SceneLoadException that names an existing file and a line
 * within it. The samples share the folder, so they must run one at a time.
 */
using Cellblock.Engine;
using Cellblock.Testing;
using Cellblock.Tests.Shared;
using CsCheck;

namespace Cellblock.Game.Tests.Properties;

/// <summary>
/// The game's own prefab and scene-part files, damaged: loading one (with the game's components)
/// either builds or stops with the loader's error naming a file of the assets and a line in it,
/// never another exception, never past a generous budget.
/// </summary>
public sealed class ShippedFileProperties : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("cellblock-shipped-").FullName;
    private readonly string[] _files;

    public ShippedFileProperties()
    {
        // Directories are made first because File.Copy does not create missing ones.
        foreach (var dir in Directory.EnumerateDirectories(RepoPaths.Assets, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(_assets, Path.GetRelativePath(RepoPaths.Assets, dir)));
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Assets, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(_assets, Path.GetRelativePath(RepoPaths.Assets, file)));
        // Prefabs, and the parts scenes include (a scene's own file is too large to load hundreds of times).
        _files = Directory.EnumerateFiles(Path.Combine(_assets, "prefabs"), "*.yaml", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(_assets, "scenes"), "*.yaml", SearchOption.AllDirectories)
                .Where(f => Path.GetDirectoryName(f) != Path.Combine(_assets, "scenes")))
            .Select(f => Path.GetRelativePath(_assets, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    /// <summary>
    /// Builds a scene that reaches the file the way its kind is used: "prefabs/a/b.yaml" becomes
    /// the prefab name "a/b", while a scene part keeps its extension, is named relative to "scenes"
    /// and is included under a Canvas.
    /// </summary>
    private string Probe(string file) => file.StartsWith("prefabs/", StringComparison.Ordinal)
        ? $"objects:\n  - prefab: {file["prefabs/".Length..^".yaml".Length]}\n"
        : $"objects:\n  - name: Canvas\n    components: [Canvas]\n    children:\n      - include: {file["scenes/".Length..]}\n";

    [Fact]
    public void A_damaged_shipped_file_loads_or_is_refused_with_a_file_of_the_assets_and_a_line_in_it()
    {
        var registry = GameBootstrap.CreateRegistry();
        Gen.Select(Gen.Int[0, _files.Length - 1], TextEdits.Edit.Array[1, 3]).Sample((index, edits) =>
        {
            string file = _files[index];
            string full = Path.Combine(_assets, file);
            string original = File.ReadAllText(full);
            string damaged = TextEdits.Apply(original, edits);
            // Writes no byte order mark, and replaces a surrogate that an edit has split instead
            // of throwing, so any damaged string can be saved.
            File.WriteAllText(full, damaged, new System.Text.UTF8Encoding(false, false));
            File.WriteAllText(Path.Combine(_assets, "scenes", "Probe.yaml"), Probe(file));
            try
            {
                var error = BoundedTime.Run(() => Load(registry), $"loading {file}");
                if (error is null)
                    return;
                // The error may name a file other than the damaged one, so the line is checked
                // against whichever file it names, while the damage is still on disk.
                string? named = error.File is null ? null : Path.Combine(_assets, error.File);
                Assert.True(named is not null && File.Exists(named), $"the error names no file of the assets: {error.Message}");
                int lines = TextEdits.YamlLineCount(File.ReadAllText(named));
                Assert.True(error.Line >= 1 && error.Line <= lines, $"line {error.Line} is not in {error.File} ({lines} lines): {error.Message}");
            }
            finally
            {
                // Restored even when an assertion fails, so the next sample, or a shrunk one,
                // starts from undamaged files.
                File.WriteAllText(full, original);
            }
        }, iter: 600, threads: 1);
    }

    /// <summary>
    /// Only SceneLoadException becomes a result; any other exception escapes and fails the sample.
    /// Each load gets a new world, while the registry is shared.
    /// </summary>
    private SceneLoadException? Load(ComponentRegistry registry)
    {
        using var world = new World(new PlatformServices { AssetRoot = _assets }, registry);
        world.Scenes.AddSource(new YamlSceneSource(_assets, world.Components, world.Assets));
        try
        {
            world.Scenes.LoadNow("Probe");
            return null;
        }
        catch (SceneLoadException e)
        {
            return e;
        }
    }
}
