/*
 * Checks that Device.OpenAddress hands on only http and https addresses that have a host, and that
 * a refusal returns false, leaves the opener uncalled and logs one error.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Platform;

public sealed class DeviceTests
{
    [Theory]
    [InlineData("https://cellblock.example/store", true)]
    [InlineData("http://cellblock.example/privacy?lang=en", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("ftp://cellblock.example/file", false)]
    public void Only_absolute_web_addresses_reach_the_opener(string address, bool opened)
    {
        // The opener and the log are new for each case, so their counts belong to this one
        // address.
        var opener = new RecordingAddressOpener();
        var log = new MemoryLogSink();
        var device = new Device(opener, new RecordingVibrator(), new SkippingVideoPlayer(), new FixedScreen(), new Log(log));
        Assert.Equal(opened, device.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Errors.Count());
    }
}
