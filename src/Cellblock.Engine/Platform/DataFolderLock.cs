using System.Globalization;

namespace Cellblock.Engine;

/// <summary>
/// Keeps a second copy of the program off a data folder while this one runs: an exclusive OS lock
/// on a file in the folder, held until disposed. The operating system drops the lock when the
/// process ends in any way, a crash included, so a stale lock file never keeps anyone out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? _held;

    private DataFolderLock(string path, FileStream? held, string? problem)
    {
        Path = path;
        _held = held;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Why no lock is held (a read-only folder with no lock file in it), or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            // Unbuffered: a write that fails on a full disk leaves nothing to fail again at close.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(stream);
            return new DataFolderLock(path, stream, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AcquireReadOnly(folder, path, e.Message);
        }
    }

    /// <summary>A folder that cannot be written can still be locked through a lock file already in it.</summary>
    private static DataFolderLock AcquireReadOnly(string folder, string path, string whyNotWritable)
    {
        try
        {
            return new DataFolderLock(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, $"{path} cannot be created ({whyNotWritable})");
        }
    }

    /// <summary>For a person looking at the folder: which process holds the lock.</summary>
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // A full disk leaves the file empty; the lock holds all the same.
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is WindowsSharingViolation or WindowsLockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : MacWouldBlock);

    public void Dispose() => _held?.Dispose();
}

/// <summary>Another copy of the program is running on this data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"another copy is already running on the data folder {folder}", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
