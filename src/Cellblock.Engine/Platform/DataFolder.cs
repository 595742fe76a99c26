using System.Runtime.InteropServices;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// The folder of a program's settings store, its log and whatever else it keeps: the --data-dir
/// folder when given, else the program's folder (named by the program) in the user's data folder
/// of the platform. Resolving creates it.
/// </summary>
public sealed class DataFolder
{
    public const string StoreFileName = "prefs.json";
    public const string LogFileName = "game.log";

    private DataFolder(string path, string? notice)
    {
        Path = path;
        Notice = notice;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Why an unusual folder was chosen (no home folder), for the program to tell the user; null normally.</summary>
    public string? Notice { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

    public string LogPath => System.IO.Path.Combine(Path, LogFileName);

    public static DataFolder Resolve(string? overrideDir, string appFolderName) => Resolve(overrideDir, appFolderName, DataFolderEnvironment.Machine);

    /// <param name="overrideDir">The --data-dir folder, or null.</param>
    /// <param name="appFolderName">The program's folder name inside the user's data folder.</param>
    /// <param name="environment">Where the platform's folders are found.</param>
    /// <exception cref="ArgumentException">The override is empty.</exception>
    /// <exception cref="IOException">The folder cannot be created; the message names it.</exception>
    public static DataFolder Resolve(string? overrideDir, string appFolderName, DataFolderEnvironment environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        ArgumentNullException.ThrowIfNull(environment);
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
                throw new ArgumentException("--data-dir needs a folder name.", nameof(overrideDir));
            string chosen = System.IO.Path.GetFullPath(overrideDir, environment.CurrentDirectory);
            Create(chosen, privateFolder: false);
            return new DataFolder(chosen, null);
        }

        if (UserDataRoot(environment) is { } root)
        {
            string path = System.IO.Path.Combine(root, appFolderName);
            Create(path, privateFolder: false);
            return new DataFolder(path, null);
        }

        string fallback = System.IO.Path.Combine(environment.TempPath, $"{appFolderName}-{SafeUserName(environment.UserName)}");
        Create(fallback, privateFolder: true);
        string missing = environment.Os == OSPlatform.Windows ? "APPDATA" : "HOME";
        return new DataFolder(fallback, $"{missing} is not set, so settings, the log and the rest of this program's data go to {fallback}, which the system may clear; pass --data-dir to choose a folder.");
    }

    /// <summary>The per-user data folder of the platform, or null when the environment gives none.</summary>
    private static string? UserDataRoot(DataFolderEnvironment environment)
    {
        if (environment.Os == OSPlatform.Windows)
            return Absolute(environment.GetVariable("APPDATA")) ?? Absolute(environment.GetSpecialFolder(Environment.SpecialFolder.ApplicationData));

        string? home = Absolute(environment.GetVariable("HOME"));
        if (environment.Os == OSPlatform.OSX)
            return home is null ? null : System.IO.Path.Combine(home, "Library", "Application Support");

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        return Absolute(environment.GetVariable("XDG_DATA_HOME"))
            ?? (home is null ? null : System.IO.Path.Combine(home, ".local", "share"));
    }

    private static string? Absolute(string? path) =>
        string.IsNullOrWhiteSpace(path) || !System.IO.Path.IsPathRooted(path) ? null : path;

    private static string SafeUserName(string userName)
    {
        var sb = new StringBuilder(userName.Length);
        foreach (char c in userName)
            sb.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_');
        return sb.Length == 0 ? "user" : sb.ToString();
    }

    private static void Create(string path, bool privateFolder)
    {
        if (File.Exists(path))
            throw new IOException($"The data folder {path} is a file, not a folder.");
        try
        {
            // A folder in the shared temp path is made private to the user.
            if (privateFolder && !OperatingSystem.IsWindows())
                Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            else
                Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not create the data folder {path}: {e.Message}", e);
        }
        if (privateFolder && new DirectoryInfo(path).LinkTarget is not null)
            throw new IOException($"The data folder {path} is a symbolic link that someone else may control; pass --data-dir to choose a folder.");
    }
}
