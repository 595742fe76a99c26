using System.Net.Sockets;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened at all; raylib may crash rather than fail when it
/// finds no display, so the program asks first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? WhyNoX11Display(Environment.GetEnvironmentVariable("DISPLAY"), SocketAccepts)
            : null;

    public static string? WhyNoX11Display(string? display, Func<string, bool> socketAccepts)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (use --headless to run without a window)";
        if (LocalDisplayNumber(display) is not { } number)
            return null; // a remote display; the X library will say if it cannot reach it
        string socket = $"/tmp/.X11-unix/X{number}";
        return socketAccepts(socket) ? null : $"no display: nothing answers on DISPLAY={display} ({socket}); use --headless to run without a window";
    }

    /// <summary>The display number of ":N", ":N.S" or "unix:N"; null for a display on another host.</summary>
    public static int? LocalDisplayNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix")
            return null;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, out int n) && n >= 0 ? n : null;
    }

    private static bool SocketAccepts(string path)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
