/*
 * Checks how a DISPLAY value is read and when the probe gives a reason for opening no window. The
 * socket check is passed in as a function, so no X server is needed and the tests can see which
 * path was asked for.
 */
using Cellblock.Desktop.Window;

namespace Cellblock.Desktop.Tests.Window;

public class DisplayProbeTests
{
    /// <summary>
    /// An empty host or "unix" counts as local, and a screen suffix such as ".0" is dropped.
    /// </summary>
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":92", 92)]
    [InlineData(":1.0", 1)]
    [InlineData("unix:7", 7)]
    [InlineData("otherhost:0", null)]
    [InlineData("localhost:10.0", null)]
    [InlineData(":abc", null)]
    public void Reads_the_local_display_number(string display, int? number) =>
        Assert.Equal(number, DisplayProbe.LocalDisplayNumber(display));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void No_DISPLAY_means_no_window(string? display)
    {
        // The socket check says yes to everything, so only the blank DISPLAY can be the reason.
        var why = DisplayProbe.WhyNoX11Display(display, _ => true);
        Assert.Contains("DISPLAY is not set", why, StringComparison.Ordinal);
        Assert.Contains("--headless", why, StringComparison.Ordinal);
    }

    [Fact]
    public void A_local_display_must_answer_on_its_socket()
    {
        string? asked = null;
        var why = DisplayProbe.WhyNoX11Display(":93", path => { asked = path; return false; });
        Assert.Equal("/tmp/.X11-unix/X93", asked);
        Assert.Contains("DISPLAY=:93", why, StringComparison.Ordinal);
        // Null means nothing stands in the way of a window.
        Assert.Null(DisplayProbe.WhyNoX11Display(":93", _ => true));
    }
}
