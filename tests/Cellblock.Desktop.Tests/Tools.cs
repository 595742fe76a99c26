/*
 * Finds and runs external programs for tests. OnPath tells whether a program is there, and both
 * Run overloads end in the one that starts the process, waits for it and turns a non-zero exit
 * code into an exception.
 */
using System.Diagnostics;

namespace Cellblock.Desktop.Tests;

/// <summary>Programs of the machine that some tests need.</summary>
internal static class Tools
{
    /// <summary>
    /// Compares the exact file name in each PATH directory, so an extension must be part of the
    /// name given. An unset PATH yields no directories and thus false.
    /// </summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs a program to completion; throws with its error output when it fails.</summary>
    public static void Run(string program, params string[] args) => Run(program, new Dictionary<string, string?>(), args);

    public static void Run(string program, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so values with spaces need no quoting by
        // the caller.
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
            info.Environment[key] = value;
        using var process = Process.Start(info)!;
        // Standard output is drained in the background and its text dropped. Unread, a full pipe
        // would block the child while this thread waits for the end of its error output.
        process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}");
    }
}
