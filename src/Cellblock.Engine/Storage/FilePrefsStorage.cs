using System.Globalization;

namespace Cellblock.Engine;

/// <summary>
/// Keeps the settings store in one file. Every save writes a fresh temp file beside it, forces it
/// to disk and renames it over the old one, so a killed process leaves the old or the new store,
/// never a mix. A file that cannot be read is renamed aside (never overwritten or deleted) and the
/// store starts empty.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    private const string TempSuffix = ".tmp";
    private const int MaxAsideAttempts = 1000;

    private readonly Log _log;
    private readonly ILocalClock _clock;
    private bool _saveFailing;
    private bool _writesBlocked;

    public FilePrefsStorage(string path, Log log)
        : this(path, log, new SystemClock())
    {
    }

    /// <param name="clock">Stamps the name of a file that is set aside.</param>
    public FilePrefsStorage(string path, Log log, ILocalClock clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Path = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(Path) ?? throw new ArgumentException($"The store path {Path} has no folder.", nameof(path));
        _log = log;
        _clock = clock;
    }

    public string Path { get; }

    public string Folder { get; }

    private string FileName => System.IO.Path.GetFileName(Path);

    public IReadOnlyDictionary<string, PrefValue> Load()
    {
        RemoveUnfinishedWrites();
        byte[] bytes;
        try
        {
            if (Directory.Exists(Path))
            {
                SetAside("is a folder, not a file");
                return Empty();
            }
            var file = new FileInfo(Path);
            if (!file.Exists)
                return Empty();
            // A link's own length is that of its target's name: look at what it leads to.
            if (file.LinkTarget is not null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
                file = target;
            // Pipes and devices report no length; opening a pipe would wait for a writer for good.
            if (file.Length == 0)
            {
                SetAside("is empty (or a pipe or device, not a file)");
                return Empty();
            }
            if (file.Length > StoreLimits.MaxFileBytes)
            {
                SetAside(TooLarge(file.Length));
                return Empty();
            }
            bytes = ReadAtMost(Path, StoreLimits.MaxFileBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Empty();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return Empty();
        }
        if (bytes.Length > StoreLimits.MaxFileBytes)
        {
            SetAside(TooLarge(bytes.Length));
            return Empty();
        }

        try
        {
            return PrefsFileReader.Read(bytes);
        }
        catch (PrefsFileException e)
        {
            SetAside($"is damaged at line {e.Line} ({e.Message})");
            return Empty();
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="values"/>. A failure is logged once per run of failures and
    /// rethrown as the original IO error, so the caller can keep its changes and try again. A store
    /// larger than <see cref="StoreLimits.MaxFileBytes"/>, or a bad file that could not be set aside, is
    /// not written: <see cref="StoreWriteException"/>.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (_writesBlocked)
            throw new StoreWriteException("a damaged store file could not be moved aside, so it is left as it is");

        byte[] bytes = PrefsFileWriter.Write(values);
        string temp = System.IO.Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            if (bytes.Length > StoreLimits.MaxFileBytes)
                throw new StoreWriteException(string.Create(CultureInfo.InvariantCulture, $"the progress has grown to {bytes.Length:N0} bytes, more than the {StoreLimits.MaxFileBytes / (1024 * 1024)} MB a store may hold"));
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_saveFailing)
                _log.Error($"Settings store {Path} could not be written ({e.Message}); the changes are kept in memory and written on the next try.");
            _saveFailing = true;
            throw;
        }

        if (_saveFailing)
            _log.Info($"Settings store {Path} written again.");
        _saveFailing = false;
    }

    private static Dictionary<string, PrefValue> Empty() => new(StringComparer.Ordinal);

    private static string TooLarge(long bytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is {bytes:N0} bytes, more than the {StoreLimits.MaxFileBytes / (1024 * 1024)} MB a store may hold");

    /// <summary>Reads up to <paramref name="limit"/> bytes, so a file that grows while it is read cannot exhaust memory.</summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[(int)Math.Min(limit, Math.Max(stream.Length, 1))];
        var all = new MemoryStream();
        int read;
        while (all.Length < limit && (read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - all.Length))) > 0)
            all.Write(buffer, 0, read);
        return all.ToArray();
    }

    /// <summary>A crash between creating a temp file and renaming it leaves the temp behind; the store itself is whole.</summary>
    private void RemoveUnfinishedWrites()
    {
        if (!Directory.Exists(Folder))
            return;
        IEnumerable<string> temps;
        try
        {
            temps = Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Could not look for unfinished settings writes in {Folder}: {e.Message}");
            return;
        }
        foreach (string temp in temps)
        {
            if (TryDelete(temp))
                _log.Info($"Removed an unfinished settings write: {temp}");
        }
    }

    private void SetAside(string reason)
    {
        string stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = System.IO.Path.Combine(Folder, $"{System.IO.Path.GetFileNameWithoutExtension(Path)}.corrupt-{stamp}");
        string extension = System.IO.Path.GetExtension(Path);
        for (int attempt = 0; attempt < MaxAsideAttempts; attempt++)
        {
            string aside = attempt == 0 ? stem + extension : $"{stem}-{attempt}{extension}";
            if (File.Exists(aside) || Directory.Exists(aside))
                continue;
            try
            {
                if (Directory.Exists(Path))
                    Directory.Move(Path, aside);
                else
                    File.Move(Path, aside, overwrite: false);
                _log.Error($"Settings store {Path} {reason}; moved it to {aside} and started from defaults.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside) || Directory.Exists(aside))
                    continue;
                BlockWrites(reason, e.Message);
                return;
            }
        }
        BlockWrites(reason, $"every name up to {stem}-{MaxAsideAttempts - 1}{extension} is taken");
    }

    /// <summary>A bad file that cannot be moved must not be overwritten either: this run keeps its settings in memory only.</summary>
    private void BlockWrites(string reason, string why)
    {
        _writesBlocked = true;
        _log.Error($"Settings store {Path} {reason} and could not be moved aside ({why}); started from defaults and will not write the store in this run, so the file stays as it is.");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
