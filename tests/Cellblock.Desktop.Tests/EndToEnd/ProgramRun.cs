/*
 * Builds the command line and environment for a child process and turns its run into a
 * ProgramResult. Run starts it through RunningProgram, waits up to the limit and disposes it;
 * StartInfo holds the launch settings.
 */
using System.Diagnostics;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>Runs the built program (Cellblock.dll beside the tests) in a child process of its own.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Cellblock.dll");

    public static ProgramResult Run(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var running = RunningProgram.Start(dataDir, args, environment);
        return running.WaitForExit(Limit);
    }

    internal static ProcessStartInfo StartInfo(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        // The dotnet command sets DOTNET_HOST_PATH for its children, so the same host is
        // preferred; unset or empty falls back to 'dotnet' on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        // The result reads 'dotnet exec Cellblock.dll --data-dir <folder> <args>'. ArgumentList
        // quotes each item itself, so paths with spaces need no care.
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ProgramPath);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            // info.Environment begins as a copy of this process's variables: null takes one out,
            // anything else sets or replaces it.
            if (value is null)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }
        return info;
    }
}
