using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Cellblock.Engine;

namespace Cellblock.Desktop.App;

/// <summary>
/// The methods the runtime had to compile while a run started (those ReadyToRun could not
/// compile ahead: generic code over our value types, lambdas, code of other assemblies), kept
/// per mode and first scene in the user's cache folder. The next start of the same kind has the
/// runtime compile them on a background thread while the window opens and the scene is read,
/// so its first frame does not wait for them. Each run records into a file of its own and
/// replaces the kept one only once the runtime has written it, so runs side by side never read
/// half a file.
/// </summary>
internal sealed class StartupJitProfile : IDisposable
{
    /// <summary>How long a run records: its start and the first seconds of its first scene.</summary>
    public static readonly TimeSpan RecordFor = TimeSpan.FromSeconds(15);

    /// <summary>How long a build that is no longer started keeps its profiles.</summary>
    public static readonly TimeSpan OtherBuildsKeptFor = TimeSpan.FromDays(7);

    /// <summary>A recording this old belongs to a run that died: a live run keeps or drops its own within <see cref="RecordFor"/>.</summary>
    public static readonly TimeSpan RecordingAbandonedAfter = TimeSpan.FromMinutes(10);

    private const string Extension = ".jitprofile";

    private readonly IJitProfiler _profiler;
    private readonly string _kept;
    private readonly string _recording;
    private readonly Lock _stopping = new();
    private Timer? _timer;
    private bool _stopped;

    private StartupJitProfile(IJitProfiler profiler, string kept, string recording)
    {
        _profiler = profiler;
        _kept = kept;
        _recording = recording;
    }

    /// <summary>Why the last start or stop could not use the cache folder; null when all went well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The file kept for this kind of start.</summary>
    public string KeptPath => _kept;

    /// <summary>
    /// The cache folder of the program's profiles: XDG_CACHE_HOME (or ~/.cache) on Linux,
    /// ~/Library/Caches on macOS, LOCALAPPDATA on Windows; null when the environment gives none.
    /// </summary>
    public static string? Folder(DataFolderEnvironment environment, string appFolderName)
    {
        string? root;
        if (environment.Os == OSPlatform.Windows)
        {
            root = Absolute(environment.GetVariable("LOCALAPPDATA")) ?? Absolute(environment.GetSpecialFolder(Environment.SpecialFolder.LocalApplicationData));
        }
        else
        {
            string? home = Absolute(environment.GetVariable("HOME"));
            root = environment.Os == OSPlatform.OSX
                ? home is null ? null : Path.Combine(home, "Library", "Caches")
                // A relative XDG_CACHE_HOME is invalid and must be ignored.
                : Absolute(environment.GetVariable("XDG_CACHE_HOME")) ?? (home is null ? null : Path.Combine(home, ".cache"));
        }
        return root is null ? null : Path.Combine(root, appFolderName, "jit");
    }

    /// <summary>The kept file's name for a start in <paramref name="mode"/> with <paramref name="scene"/> (null: the game's own first scene).</summary>
    public static string FileName(string mode, string? scene)
    {
        string name = string.IsNullOrEmpty(scene) ? "first" : scene;
        var safe = new char[Math.Min(name.Length, 64)];
        for (int i = 0; i < safe.Length; i++)
            safe[i] = char.IsAsciiLetterOrDigit(name[i]) || name[i] is '-' or '_' ? name[i] : '_';
        return $"{mode}-{new string(safe)}{Extension}";
    }

    /// <summary>
    /// A name for the build that is running, from its assemblies' module ids: profiles of one
    /// build list that build's methods, so each build keeps its own (builds side by side on one
    /// machine would otherwise keep replacing each other's).
    /// </summary>
    public static string BuildOf(IEnumerable<Guid> modules)
    {
        var bytes = new List<byte>();
        foreach (var module in modules)
            bytes.AddRange(module.ToByteArray());
        return Convert.ToHexStringLower(SHA256.HashData(bytes.ToArray()), 0, 8);
    }

    /// <summary>
    /// Starts recording into a file of this run's (<paramref name="runId"/>) in the folder of
    /// <paramref name="build"/> under <paramref name="root"/>, handing the runtime the kept
    /// profile to compile ahead when there is one. The folder is made when missing, and what
    /// other builds and runs that died left there long ago goes; when the folder cannot be made,
    /// the run records nothing and <see cref="Problem"/> says why.
    /// </summary>
    public static StartupJitProfile Start(IJitProfiler profiler, string root, string build, string fileName, string runId)
    {
        string folder = Path.Combine(root, build);
        string kept = Path.Combine(folder, fileName);
        string recording = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(fileName)}.{runId}{Extension}");
        var profile = new StartupJitProfile(profiler, kept, recording);
        var now = DateTime.UtcNow;
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetLastWriteTimeUtc(folder, now);
            if (File.Exists(kept))
            {
                File.Copy(kept, recording, overwrite: true);
                // A copy keeps the time of its source; this one is in use from now on.
                File.SetLastWriteTimeUtc(recording, now);
            }
            else
            {
                File.Delete(recording);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            profile.Problem = $"the start-up profile in {folder} cannot be used ({e.Message})";
            profile._stopped = true;
            return profile;
        }
        Sweep(root, folder, now);
        profiler.Start(folder, Path.GetFileName(recording));
        return profile;
    }

    /// <summary>Folders of builds not started for a week, and recordings of runs that ended without keeping them.</summary>
    private static void Sweep(string root, string folder, DateTime now)
    {
        try
        {
            foreach (var other in Directory.EnumerateDirectories(root))
            {
                if (other != folder && Directory.GetLastWriteTimeUtc(other) < now - OtherBuildsKeptFor)
                    Directory.Delete(other, recursive: true);
            }
            // A recording has the run's id between its name and extension; the kept files have none.
            foreach (var file in Directory.EnumerateFiles(folder, "*.*" + Extension))
            {
                if (Path.GetFileNameWithoutExtension(file).Contains('.', StringComparison.Ordinal) && File.GetLastWriteTimeUtc(file) < now - RecordingAbandonedAfter)
                    File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run may be sweeping too; what is left goes at a later start.
        }
    }

    /// <summary>Stops recording by itself after <paramref name="after"/>, if the run has not ended before.</summary>
    public void StopAfter(TimeSpan after) => _timer = new Timer(static p => ((StartupJitProfile)p!).Stop(), this, after, Timeout.InfiniteTimeSpan);

    /// <summary>Has the runtime write what it recorded and keeps it for the next start; once, from any thread.</summary>
    public void Stop()
    {
        lock (_stopping)
        {
            if (_stopped)
                return;
            _stopped = true;
            _profiler.Stop();
            try
            {
                if (File.Exists(_recording))
                    File.Move(_recording, _kept, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"the start-up profile {_kept} cannot be kept ({e.Message})";
                TryDelete(_recording);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next run of this id to overwrite; it never becomes the kept profile.
        }
    }

    private static string? Absolute(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;

    public void Dispose()
    {
        _timer?.Dispose();
        Stop();
    }
}
