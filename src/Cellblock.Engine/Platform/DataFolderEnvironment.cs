using System.Runtime.InteropServices;

namespace Cellblock.Engine;

/// <summary>What the data folder is worked out from; the real machine by default, fake values in tests.</summary>
public sealed class DataFolderEnvironment
{
    /// <summary>This machine: its operating system, environment variables, temp folder and user name.</summary>
    public static DataFolderEnvironment Machine { get; } = new()
    {
        Os = CurrentOs(),
        GetVariable = Environment.GetEnvironmentVariable,
        GetSpecialFolder = folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify),
        TempPath = System.IO.Path.GetTempPath(),
        UserName = Environment.UserName,
        CurrentDirectory = Environment.CurrentDirectory,
    };

    public required OSPlatform Os { get; init; }

    public required Func<string, string?> GetVariable { get; init; }

    public required Func<Environment.SpecialFolder, string> GetSpecialFolder { get; init; }

    public required string TempPath { get; init; }

    public required string UserName { get; init; }

    /// <summary>Where a relative --data-dir is taken from.</summary>
    public required string CurrentDirectory { get; init; }

    private static OSPlatform CurrentOs()
    {
        if (OperatingSystem.IsWindows())
            return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS())
            return OSPlatform.OSX;
        if (OperatingSystem.IsFreeBSD())
            return OSPlatform.FreeBSD;
        return OSPlatform.Linux;
    }
}
