/*
 * Builds a temporary copy of the assets on the first read of Root and edits only that copy. Build
 * copies the folder first, then InsertAfter and Append add the story lines, each skipping a file
 * that already has them. The folder is deleted when the process exits.
 */
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Narrative;

/// <summary>
/// A private copy of the shipped assets in which the level scene includes the story files
/// (the dialogue box under Dialogs, the walk of level 1, the yard of level 3, the cutscene of
/// level 10 with its entry in level 10's cutscene list), unless the shipped files already do.
/// Made once per test run.
/// </summary>
internal static class StoryAssets
{
    /// <summary>
    /// The leading spaces are YAML nesting and must match the lines around the insertion point.
    /// </summary>
    public const string DialogueInclude = "      - include: level1/story-dialogue";
    public const string Level10CutScenes = "      CutScenes: [Story Cutscenes/Partner Calls]";
    public const string Level10CutSceneTimer = "      CutSceneTimer: [6]";

    /// <summary>
    /// Lazy runs Build once even if several threads ask together; if Build throws, later reads get
    /// the same exception.
    /// </summary>
    private static readonly Lazy<string> Copy = new(Build);

    public static string Root => Copy.Value;

    public static string LevelInclude(int level) => $"  - include: level1/story-level-{level:00}";

    private static string Build()
    {
        string root = Path.Combine(Path.GetTempPath(), $"cellblock-story-assets-{Environment.ProcessId}");
        // A leftover folder with the same process id would make File.Copy fail, as it does not
        // overwrite.
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        CopyFolder(RealLevelRun.Assets, root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);

        string scenes = Path.Combine(root, "scenes");
        InsertAfter(Path.Combine(scenes, "Level1.yaml"), "      - include: level1/objectives-list", DialogueInclude);
        foreach (int level in new[] { 1, 3, 10 })
            Append(Path.Combine(scenes, "level1", $"level-{level:00}.yaml"), LevelInclude(level));
        InsertAfter(Path.Combine(scenes, "level1", "level-10.yaml"), "      SpawnPoint: Spawn", Level10CutScenes + "\n" + Level10CutSceneTimer);
        return root;
    }

    private static void InsertAfter(string file, string anchor, string lines)
    {
        string text = File.ReadAllText(file);
        // Only the first inserted line is looked for, without its indentation.
        if (text.Contains(lines.Split('\n')[0].Trim(), StringComparison.Ordinal))
            return;
        // The anchor must end its line with a bare line feed; otherwise it is not found and the
        // method throws.
        int at = text.IndexOf(anchor + "\n", StringComparison.Ordinal);
        if (at < 0)
            throw new InvalidOperationException($"{file}: the line '{anchor}' to add the story lines after is gone.");
        at += anchor.Length + 1;
        File.WriteAllText(file, text[..at] + lines + "\n" + text[at..]);
    }

    private static void Append(string file, string line)
    {
        string text = File.ReadAllText(file);
        if (!text.Contains(line.Trim(), StringComparison.Ordinal))
            File.WriteAllText(file, text.TrimEnd('\n') + "\n" + line + "\n");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    private static void TryDelete(string root)
    {
        // A file still in use only leaves the folder behind; it must not disturb the exit.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
