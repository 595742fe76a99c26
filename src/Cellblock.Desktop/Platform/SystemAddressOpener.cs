using System.ComponentModel;
using System.Diagnostics;
using Cellblock.Engine;

namespace Cellblock.Desktop.Platform;

/// <summary>
/// Opens web addresses with the platform's opener. The address is one argument of an argument
/// list, never part of a shell command line, and only http and https are accepted.
/// </summary>
internal sealed class SystemAddressOpener : IAddressOpener
{
    private readonly Log _log;

    public SystemAddressOpener(Log log) => _log = log;

    public void Open(Uri address)
    {
        if (!Device.IsWebAddress(address.OriginalString, out var checkedAddress))
        {
            _log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return;
        }
        var start = StartInfo(checkedAddress, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            var process = Process.Start(start);
            if (process is not null && start.RedirectStandardOutput)
            {
                // Drained and dropped so the opener's chatter never mixes into our own output.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }
            _log.Info($"Opened {checkedAddress.AbsoluteUri} with {start.FileName}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            _log.Error($"Could not open {checkedAddress.AbsoluteUri}: '{start.FileName}' did not start ({e.Message})");
        }
    }

    /// <summary>How the address is handed to the platform's opener.</summary>
    public static ProcessStartInfo StartInfo(Uri address, bool windows, bool macOs)
    {
        var info = new ProcessStartInfo
        {
            FileName = windows ? "explorer.exe" : macOs ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = !windows,
            RedirectStandardError = !windows,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
