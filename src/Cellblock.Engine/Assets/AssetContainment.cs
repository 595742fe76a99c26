namespace Cellblock.Engine;

/// <summary>
/// Keeps asset files inside their folder once links are followed: a file (or any folder on its
/// way) may be a symbolic link, but where it finally leads must lie inside the assets folder,
/// itself taken with its links followed.
/// </summary>
public static class AssetContainment
{
    /// <summary>As many links as a path may pass through (the usual system limit).</summary>
    public const int MaxLinks = 40;

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Null when <paramref name="path"/> leads to a place inside <paramref name="root"/>, else why not (for a message).</summary>
    public static string? Check(string root, string path)
    {
        string realRoot;
        string real;
        try
        {
            realRoot = RealPath(root);
            real = RealPath(path);
        }
        catch (IOException e)
        {
            return e.Message;
        }
        string inside = realRoot.TrimEnd(Separators) + Path.DirectorySeparatorChar;
        return real.StartsWith(inside, PathComparison)
            ? null
            : $"is a link to {real}, outside the assets folder {realRoot}";
    }

    /// <summary>The full path with every link on the way followed, like the system's realpath; parts that do not exist are kept as written.</summary>
    /// <exception cref="IOException">More than <see cref="MaxLinks"/> links (a loop).</exception>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>(Parts(full).Reverse());
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, part);
            if (LinkTarget(next) is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                throw new IOException($"{path} passes through more than {MaxLinks} links (a loop?)");
            // A link's target, absolute or relative to the link's folder, takes the link's place.
            string resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
            foreach (string p in Parts(resolved).Reverse())
                pending.Push(p);
            current = Path.GetPathRoot(Path.GetFullPath(resolved))!;
        }
        return current;
    }

    private static IEnumerable<string> Parts(string path) =>
        path[Path.GetPathRoot(path)!.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries);

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
