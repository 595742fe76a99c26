namespace Cellblock.Engine;

/// <summary>
/// Which names may point at files: scene names, prefab names and include paths never leave
/// their folder (no "..", no absolute paths, no backslashes).
/// </summary>
internal static class AssetPaths
{
    public static bool IsSceneName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Null when <paramref name="path"/> is a safe relative path, else why it is not.</summary>
    public static string? CheckRelative(string path)
    {
        if (path.Length == 0)
            return "is empty";
        if (path.StartsWith('/') || Path.IsPathRooted(path))
            return "must be relative (no leading '/')";
        if (path.Contains('\\', StringComparison.Ordinal))
            return "must use '/' between folders, not '\\'";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
                return "has an empty folder name";
            if (segment is "." or "..")
                return "may not contain '.' or '..' segments";
            if (!segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                return $"may only use letters, digits, '_', '-' and '.' (segment '{segment}')";
        }
        return null;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="folder"/>, checked to stay inside it.</summary>
    public static string Under(string folder, string relative)
    {
        string full = Path.GetFullPath(Path.Combine(folder, relative));
        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new InvalidOperationException($"'{relative}' leaves '{folder}'");
        return full;
    }
}
