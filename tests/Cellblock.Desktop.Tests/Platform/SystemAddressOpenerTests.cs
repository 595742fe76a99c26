/*
 * Checks that SystemAddressOpener hands an address to the platform's opener program as a single
 * argument, and that it refuses the file, javascript and ftp schemes with a logged error rather
 * than an exception.
 */
using Cellblock.Desktop.Platform;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Platform;

public class SystemAddressOpenerTests
{
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void The_address_is_one_argument_for_the_platform_opener_never_a_shell_line(bool windows, bool mac, string program)
    {
        var address = new Uri("https://example.com/app?id=1&x=\"; rm -rf ~\"");
        // The platform is passed in as flags, so all three rows run on any machine.
        var start = SystemAddressOpener.StartInfo(address, windows, mac);

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the address
        // goes in the list alone.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Equal(address.AbsoluteUri, Assert.Single(start.ArgumentList));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    public void Only_web_addresses_are_opened(string address)
    {
        var log = new MemoryLogSink();
        new SystemAddressOpener(new Log(log)).Open(new Uri(address));
        Assert.Contains(log.Errors, e => e.Contains("only http and https", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Infos, i => i.StartsWith("Opened", StringComparison.Ordinal));
    }
}
