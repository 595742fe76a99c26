/*
 * Climbs from the build folder through its parents and returns the first assets folder holding
 * scenes/crowd.yaml, or throws once the root is passed.
 */
namespace Cellblock.Bench;

/// <summary>The repository's assets folder, found upwards from the benchmark's build folder.</summary>
internal static class RepoAssets
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            // Testing for the file passes over an unrelated assets folder lower down.
            if (Directory.Exists(Path.Combine(candidate, "scenes")) && File.Exists(Path.Combine(candidate, "scenes", "crowd.yaml")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No assets/scenes/crowd.yaml above {AppContext.BaseDirectory}.");
    }
}
