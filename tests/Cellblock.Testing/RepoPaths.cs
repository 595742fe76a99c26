/*
 * Finds the repository root once, at type initialisation, by walking up from this source file's
 * compile-time path, then from the folder of the running binaries, until a folder holds
 * Cellblock.slnx; the asset folder hangs off that root.
 */
using System.Runtime.CompilerServices;

namespace Cellblock.Testing;

/// <summary>Folders of the repository the tests were built from (builds may live outside it).</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>
    /// Call it without an argument: the compiler then fills in the path of the calling file, this
    /// one.
    /// </summary>
    private static string FindRoot([CallerFilePath] string source = "")
    {
        foreach (var start in new[] { Path.GetDirectoryName(source), AppContext.BaseDirectory })
        {
            for (var dir = start; dir is not null; dir = Path.GetDirectoryName(dir))
            {
                if (File.Exists(Path.Combine(dir, "Cellblock.slnx")))
                    return dir;
            }
        }
        throw new InvalidOperationException("The repository root (Cellblock.slnx) was not found.");
    }
}
