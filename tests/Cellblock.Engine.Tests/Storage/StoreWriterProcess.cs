/*
 * Starts the helper program under the dotnet host and collects what it prints. StartInfo builds
 * the command line, for callers that want to control the process themselves, and Run uses it to
 * wait for the end and return the output lines. A missing program, a timeout or a non-zero exit
 * code fails the running test.
 */
using System.Diagnostics;

namespace Cellblock.Engine.Tests.Storage;

/// <summary>Runs the StoreWriter helper program (built beside the tests) as a separate process.</summary>
internal static class StoreWriterProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Cellblock.StoreWriter.dll");
        Assert.True(File.Exists(program), $"the helper program is missing: {program}");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The arguments become "exec", the path of the dll, then the caller's own; ArgumentList
        // quotes each one, so spaces need no care.
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(program);
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Runs to the end; fails the test with the child's stderr when it does not exit with 0.</summary>
    public static string[] Run(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        // Both pipes are read while the child runs; if one filled up unread, the child would block
        // on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            Assert.Fail("the helper program did not finish");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the helper program failed ({process.ExitCode}): {stderr.Result}");
        // Blank lines are dropped, so the result holds only lines with text.
        return stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string DotnetHost()
    {
        // Tries the host named by the environment, then the current process if it is dotnet
        // itself, and last leaves the search to the system path.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
