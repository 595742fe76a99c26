using System.Reflection;
using System.Xml.Linq;
using Cellblock.Engine;
using Cellblock.Kit;
using Cellblock.Testing;

namespace Cellblock.Game.Tests;

/// <summary>
/// The layers point down only: the engine knows neither the kit nor the game, the kit knows only
/// the engine, and none of the three touches raylib. Checked in the compiled assemblies (what
/// the code really uses) and in the project files (what a build could start using).
/// </summary>
public class LayeringTests
{
    /// <summary>A library, the projects and packages it references, and what else it may use through them.</summary>
    private sealed record Layer(Assembly Assembly, string[] Projects, string[] Packages, string[] AlsoUsed);

    private static readonly Dictionary<string, Layer> Layers = new()
    {
        ["Cellblock.Engine"] = new(typeof(World).Assembly, [], ["YamlDotNet"], []),
        ["Cellblock.Kit"] = new(typeof(CharacterKitHooks).Assembly, ["Cellblock.Engine"], [], []),
        // The game reads its small settings files with the engine's YAML reader.
        ["Cellblock.Game"] = new(typeof(GameBootstrap).Assembly, ["Cellblock.Engine", "Cellblock.Kit"], [], ["YamlDotNet"]),
    };

    public static TheoryData<string> Libraries => new(Layers.Keys);

    [Theory]
    [MemberData(nameof(Libraries))]
    public void A_library_uses_only_the_framework_and_the_layers_below_it(string library)
    {
        var layer = Layers[library];
        var allowed = layer.Projects.Concat(layer.Packages).Concat(layer.AlsoUsed).ToHashSet(StringComparer.Ordinal);

        var used = layer.Assembly.GetReferencedAssemblies().Select(a => a.Name!).Where(name => !IsFramework(name));

        Assert.Subset(allowed, used.ToHashSet(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Libraries))]
    public void A_project_file_references_only_the_layers_below_it(string library)
    {
        var layer = Layers[library];
        var project = XDocument.Load(Path.Combine(RepoPaths.Root, "src", library, library + ".csproj"));

        var projects = Includes(project, "ProjectReference").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        var packages = Includes(project, "PackageReference").Order(StringComparer.Ordinal);

        Assert.Equal(layer.Projects.Order(StringComparer.Ordinal), projects);
        Assert.Equal(layer.Packages.Order(StringComparer.Ordinal), packages);
    }

    private static bool IsFramework(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static IEnumerable<string> Includes(XDocument project, string item) =>
        project.Descendants(item).Select(e => (string?)e.Attribute("Include") ?? "").Select(path => path.Replace('\\', '/'));
}
