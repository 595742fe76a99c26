using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>
/// The X display windowed runs use: $DISPLAY when set, else an Xvfb server this test run starts
/// on a free display number (24-bit, 1920x1080) and stops at the end.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay() : this(Environment.GetEnvironmentVariable("DISPLAY"))
    {
    }

    /// <summary>Uses <paramref name="existing"/> when it names a display, else starts a server.</summary>
    internal XvfbDisplay(string? existing)
    {
        if (existing is { Length: > 0 })
        {
            Display = existing;
            return;
        }
        if (!Tools.OnPath("Xvfb"))
        {
            Problem = Unavailable;
            return;
        }
        for (int number = 90; number < 200 && _server is null; number++)
        {
            if (!IsFree(number))
                continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            if (WaitForSocket($"/tmp/.X11-unix/X{number}", server))
            {
                _server = server;
                Display = $":{number}";
            }
            else if (!server.HasExited)
            {
                server.Kill();
            }
        }
        if (_server is null)
            Problem = "Xvfb did not start on any display from :90 to :199";
    }

    /// <summary>Why there is no display, or null.</summary>
    public string? Problem { get; }

    public const string Unavailable = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    public static bool CanProvide => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || Tools.OnPath("Xvfb");

    public string Display { get; } = "";

    private static bool WaitForSocket(string socket, Process server)
    {
        for (int i = 0; i < 200; i++)
        {
            if (File.Exists(socket))
                return true;
            if (server.HasExited)
                return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// A display is free when no live server holds it. A server that was killed leaves its lock
    /// file and socket behind; those are cleared here, else every run would leak a display.
    /// </summary>
    internal static bool IsFree(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        string socket = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(lockFile))
        {
            if (LockHolder(lockFile) is not { } pid || Directory.Exists($"/proc/{pid}"))
                return false;
            return TryDelete(lockFile) && TryDelete(socket);
        }
        return !File.Exists(socket);
    }

    private static int? LockHolder(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // Asked to stop, Xvfb removes its lock file and socket; killed, it leaves them.
            SendSignal(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        _server?.Dispose();
    }
}
