using System.Globalization;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>
/// The real mouse, moved and pressed on the X display with xdotool: the pointer is mapped from
/// window pixels back to the reference canvas, so the sandbox button is hit at any window size.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class RealMouseTests : ProgramTestBase
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly XvfbDisplay _display;

    public RealMouseTests(XvfbDisplay display) => _display = display;

    [RealMouseTheory]
    [InlineData(1280, 720, 240, 158, true)]
    [InlineData(1600, 900, 240, 158, true)]
    [InlineData(1024, 768, 240, 158, true)]   // letterboxed: the canvas starts 96 px down
    [InlineData(1024, 768, 240, 300, false)]  // on the panel below the button
    public void A_mouse_click_lands_on_the_widget_drawn_under_it(int width, int height, float canvasX, float canvasY, bool hitsButton)
    {
        Assert.Null(_display.Problem);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        using var program = RunningProgram.Start(DataDir,
            ["--scene", "sandbox", "--frames", "100000", "--width", $"{width}", "--height", $"{height}"], environment);

        var opened = program.WaitForLog(@"Window (\d+)x(\d+) opened at \((-?\d+), (-?\d+)\)", Patience);
        Assert.True(opened is not null, program.LogText());
        // The first frame builds the scene's meshes; a click during that stall would be lost.
        Assert.NotNull(program.WaitForLog("The first frame is on screen", Patience));
        float windowX = float.Parse(opened.Groups[3].Value, CultureInfo.InvariantCulture);
        float windowY = float.Parse(opened.Groups[4].Value, CultureInfo.InvariantCulture);

        // Where the canvas point is drawn: the largest 16:9 area of the window, centred.
        float scale = Math.Min(width / 1280f, height / 720f);
        int screenX = (int)Math.Round(windowX + (width - 1280 * scale) / 2 + canvasX * scale);
        int screenY = (int)Math.Round(windowY + (height - 720 * scale) / 2 + canvasY * scale);
        Tools.Run("xdotool", environment, "mousemove", $"{screenX}", $"{screenY}", "sleep", "0.3", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

        var clicked = program.WaitForLog("Clicked 'Canvas/Panel/PressMe'", hitsButton ? Patience : TimeSpan.FromSeconds(2));
        program.Interrupt();
        var result = program.WaitForExit(Patience);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(hitsButton, clicked is not null);
    }

    [RealMouseTheory]
    [InlineData(1280, 720)]
    public void A_button_under_the_mouse_is_drawn_lighter(int width, int height)
    {
        Assert.Null(_display.Problem);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        string png = Path.Combine(DataDir, "hover.png");
        using var program = RunningProgram.Start(DataDir,
            ["--scene", "sandbox", "--frames", "100000", "--width", $"{width}", "--height", $"{height}", "--screenshot", png], environment);
        var opened = program.WaitForLog(@"Window \d+x\d+ opened at \((-?\d+), (-?\d+)\)", Patience);
        Assert.True(opened is not null, program.LogText());
        Assert.NotNull(program.WaitForLog("The first frame is on screen", Patience));

        int x = int.Parse(opened.Groups[1].Value, CultureInfo.InvariantCulture) + 95;
        int y = int.Parse(opened.Groups[2].Value, CultureInfo.InvariantCulture) + 135;
        Tools.Run("xdotool", environment, "mousemove", $"{x}", $"{y}", "sleep", "0.5");
        program.Interrupt();
        var result = program.WaitForExit(Patience);

        Assert.Equal(0, result.ExitCode);
        var (r, g, b) = PngImage.Load(png)[95, 135];
        // #F2A33A lightened towards white: clearly above the authored green and blue.
        Assert.True(g > 0xA3 + 8 && b > 0x3A + 20 && r >= 0xF0, $"the hovered button shows ({r}, {g}, {b})");
    }

    [RealMouseTheory]
    [InlineData("key", "space")]
    [InlineData("mousedown", "1")]
    public void A_key_or_click_skips_the_logo_video(string action, string what)
    {
        Assert.Null(_display.Problem);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        using var program = RunningProgram.Start(DataDir, ["--frames", "100000"], environment);
        var opened = program.WaitForLog(@"Window 1280x720 opened at \((-?\d+), (-?\d+)\)", Patience);
        Assert.True(opened is not null, program.LogText());
        var playing = program.WaitForLog(@"Video '(\w+\.mp4)' playing", Patience);
        Assert.True(playing is not null, program.LogText());
        string centreX = $"{int.Parse(opened.Groups[1].Value, CultureInfo.InvariantCulture) + 640}";
        string centreY = $"{int.Parse(opened.Groups[2].Value, CultureInfo.InvariantCulture) + 360}";

        // A click as a hand makes it: held for a moment (raylib misses a press and release within one poll).
        Tools.Run("xdotool", environment, "mousemove", centreX, centreY, "sleep", "0.5", action, what, "sleep", "0.1");
        if (action == "mousedown")
            Tools.Run("xdotool", environment, "mouseup", what);

        var skipped = program.WaitForLog(@"Video '\w+\.mp4' (cancelled|ended) after (\d+) frames", Patience);
        program.Interrupt();
        var result = program.WaitForExit(Patience);

        Assert.Equal(0, result.ExitCode);
        Assert.True(skipped is not null, result.ToString());
        Assert.Equal("cancelled", skipped.Groups[1].Value);
        // Half a second in: well before the 2 to 4 s of any logo.
        Assert.InRange(int.Parse(skipped.Groups[2].Value, CultureInfo.InvariantCulture), 1, 50);
    }
}
