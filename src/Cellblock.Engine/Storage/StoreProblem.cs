/*
 * Maps an exception to a short phrase by testing cases from top to bottom, the first match
 * winning. StoreWriteException is itself an IOException, so it is matched first and keeps its own
 * message. Disk errors are told apart by HResult, whose codes depend on the operating system.
 */
namespace Cellblock.Engine;

/// <summary>Says in a few words why the store could not be written, for a notice the player reads.</summary>
public static class StoreProblem
{
    private const int LinuxNoSpace = 28;
    private const int LinuxQuota = 122;
    private const int MacQuota = 69;
    private const int UnixReadOnly = 30;
    /// <summary>
    /// The literal exceeds int.MaxValue, so unchecked wraps it to the negative int that HResult
    /// holds.
    /// </summary>
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtected = unchecked((int)0x80070013);

    public static string Describe(Exception e) => e switch
    {
        StoreWriteException refused => refused.Message,
        UnauthorizedAccessException => "the data folder may not be written",
        IOException io when IsDiskFull(io.HResult) => "the disk is full",
        IOException io when IsReadOnly(io.HResult) => "the data folder is on a read-only disk",
        _ => e.Message,
    };

    /// <summary>
    /// The quota code differs by system: 122 counts on Linux, 69 on other non-Windows systems.
    /// </summary>
    private static bool IsDiskFull(int code) => OperatingSystem.IsWindows()
        ? code is WindowsDiskFull or WindowsHandleDiskFull
        : code == LinuxNoSpace || code == (OperatingSystem.IsLinux() ? LinuxQuota : MacQuota);

    private static bool IsReadOnly(int code) => OperatingSystem.IsWindows() ? code == WindowsWriteProtected : code == UnixReadOnly;
}
