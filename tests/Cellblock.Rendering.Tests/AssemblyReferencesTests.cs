/*
 * Reads the references recorded in the assembly that holds MeshData and fails on names other than
 * Cellblock.Engine, System or those starting with "System.".
 */
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests;

public sealed class AssemblyReferencesTests
{
    [Fact]
    public void The_render_code_uses_only_the_engine_and_the_runtime()
    {
        var used = typeof(MeshData).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();

        Assert.Contains("Cellblock.Engine", used);
        var others = used.Where(n => n != "Cellblock.Engine" && !n.StartsWith("System.", StringComparison.Ordinal) && n != "System");
        Assert.Empty(others);
    }
}
