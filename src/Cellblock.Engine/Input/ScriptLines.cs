namespace Cellblock.Engine;

/// <summary>The line format shared by scripted-input files and the tools that write them:
/// whitespace-separated words, '#' starts a comment, blank lines are skipped.</summary>
public static class ScriptLines
{
    /// <summary>Each line that holds words, with its 1-based line number.</summary>
    public static IEnumerable<(int Line, string[] Words)> Read(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
                yield return (i + 1, words);
        }
    }
}
