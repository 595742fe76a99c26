/*
 * Picks the first scene's name from the request, read as a zero-based build index or else as a
 * name.
 */
using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Desktop.App;

/// <summary>The scene a run starts in: <c>--scene NAME|INDEX</c>, else the build list's first (the splash).</summary>
internal static class StartScene
{
    public static string Choose(string? requested, IReadOnlyList<string> buildList)
    {
        if (requested is null)
        {
            return buildList.Count > 0
                ? buildList[0]
                : throw new SceneLoadException("the build list is empty, so there is no first scene to start in");
        }
        // NumberStyles.None takes digits only, so index is never negative; "-1" or a number too
        // big for int falls through as a name. With three scenes, "2" is the last and "3" throws.
        if (int.TryParse(requested, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return index < buildList.Count
                ? buildList[index]
                : throw new SceneLoadException($"--scene {requested}: no scene at build index {index}; the build list holds {buildList.Count} ({string.Join(", ", buildList)})");
        }
        return requested;
    }
}
