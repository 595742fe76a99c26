/*
 * Starts the program in a window without a screenshot option, grabs the window's area from the X
 * display with ffmpeg and checks colours in the picture. The log leads the test: it gives the
 * window's position and tells when the first frame is up. The grab has to come before the
 * interrupt, while the window still exists.
 */
using System.Globalization;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>
/// Without --screenshot frames go straight into the window; what the X display shows is read
/// back with ffmpeg's screen grabber.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowContentTests : ProgramTestBase
{
    /// <summary>
    /// The limit holds for each wait separately, not for the test as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly XvfbDisplay _display;

    public WindowContentTests(XvfbDisplay display) => _display = display;

    [WindowedFact(NeedsFfmpeg = true)]
    public void The_window_itself_shows_the_sandbox_with_its_panel()
    {
        Assert.Null(_display.Problem);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        // The frame count is far more than the test needs, so the program is still running at the
        // grab. If an assertion fails before the interrupt, disposing kills the process.
        using var program = RunningProgram.Start(DataDir, ["--scene", "sandbox", "--frames", "100000"], environment);
        var opened = program.WaitForLog(@"Window 1280x720 opened at \((-?\d+), (-?\d+)\)", Patience);
        Assert.True(opened is not null, program.LogText());
        Assert.NotNull(program.WaitForLog("The first frame is on screen", Patience));
        Thread.Sleep(500);

        string png = Path.Combine(DataDir, "window.png");
        string x = opened.Groups[1].Value;
        string y = opened.Groups[2].Value;
        // The grabber takes the display and the window's corner as one input name: a window at
        // (320, 180) on :90 gives :90+320,180.
        Tools.Run("ffmpeg", environment, "-v", "error", "-y", "-f", "x11grab", "-video_size", "1280x720",
            "-i", $"{_display.Display}+{x},{y}", "-frames:v", "1", png);
        program.Interrupt();
        Assert.Equal(0, program.WaitForExit(Patience).ExitCode);

        var image = PngImage.Load(png);
        Assert.True(image.DistinctColours() > 200, $"the window is nearly flat: {image.DistinctColours()} colours");
        // The panel's colour (#2D6FB0) where the panel is, and the room elsewhere.
        var panel = image[60, 275];
        // Each channel may be off by up to 11: red is 0x2D, or 45, so 34 to 56 pass.
        Assert.True(Math.Abs(panel.R - 0x2D) < 12 && Math.Abs(panel.G - 0x6F) < 12 && Math.Abs(panel.B - 0xB0) < 12,
            string.Create(CultureInfo.InvariantCulture, $"the panel shows {panel}"));
        Assert.NotEqual(panel, image[900, 420]);
    }
}
