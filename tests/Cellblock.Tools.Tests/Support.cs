/*
 * Gives the tests paths into the checkout and a way to run external programs. Paths start from the
 * location of this source file as recorded at compile time, so they don't depend on the working
 * directory. Run captures a program's output as bytes and RunText builds on it for text, while
 * HasFfmpeg reports whether both ffmpeg and ffprobe start and exit with zero.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Cellblock.Tools.Tests;

/// <summary>Where the checkout is, and running ffmpeg/ffprobe when they are installed.</summary>
internal static class Support
{
    /// <summary>
    /// Lazy runs the probe on first use and keeps the answer, so the two programs aren't started
    /// again for each test.
    /// </summary>
    private static readonly Lazy<bool> FfmpegPresent = new(() => CanRun("ffmpeg") && CanRun("ffprobe"));

    /// <summary>
    /// Two levels up from tests/Cellblock.Tools.Tests is the root of the checkout.
    /// </summary>
    public static string RepoRoot => Path.GetFullPath(Path.Combine(ThisFolder(), "..", ".."));

    public static bool HasFfmpeg => FfmpegPresent.Value;

    public static string Asset(string folder, string file) => Path.Combine(RepoRoot, "assets", folder, file);

    /// <summary>Runs a program with arguments; returns its standard output as bytes, failing the test on a non-zero exit.</summary>
    public static byte[] Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        // Errors are read in the background while the output is copied. Reading one stream after
        // the other could hang, with the program blocked on a full error pipe.
        var error = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed: {error.Result}");
        return output.ToArray();
    }

    public static string RunText(string program, params string[] arguments) => System.Text.Encoding.UTF8.GetString(Run(program, arguments)).Trim();

    private static bool CanRun(string program)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, "-version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
                return false;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program can't be found, which here
            // simply means it is absent.
            return false;
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling file, so this gives the right folder only when
    /// called from here without an argument.
    /// </summary>
    private static string ThisFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
