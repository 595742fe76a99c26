using Cellblock.Engine;

namespace Cellblock.Desktop.Platform;

/// <summary>Headless runs open no browser; the address is only logged.</summary>
internal sealed class HeadlessAddressOpener : IAddressOpener
{
    private readonly Log _log;

    public HeadlessAddressOpener(Log log) => _log = log;

    public void Open(Uri address) => _log.Info($"Not opening {address.AbsoluteUri}: headless run.");
}
