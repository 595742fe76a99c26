/*
 * Runs the program on the shared display with window settings given as stored preferences, and
 * checks what the window made of them. The log shows which settings were applied, and the size of
 * the screenshot shows what was really drawn. Where a test asks for --dump-prefs, the printed
 * store shows what was kept after the run. RunWindowed starts the program for all of the tests.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The stored window settings in a real window: applied at start, and F11 keeps its choice.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowSettingsTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public WindowSettingsTests(XvfbDisplay display) => _display = display;

    private ProgramResult RunWindowed(params string[] args)
    {
        // A display that could not be started fails the test here, with the reason in the message,
        // before any program is run.
        Assert.Null(_display.Problem);
        return RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display }, args);
    }

    [WindowedFact]
    public void A_stored_window_size_and_frame_rate_apply_when_the_game_starts()
    {
        string png = Path.Combine(DataDir, "sized.png");
        // The preferences are given on the command line, with no --width or --height that could
        // compete with them.
        var result = RunWindowed("--scene", "sandbox", "--frames", "12", "--screenshot", png,
            "--pref", "windowWidth=1600", "--pref", "windowHeight=900", "--pref", "vsync=0", "--pref", "frameCap=30");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Window size set to 1600x900.", result.LogText, StringComparison.Ordinal);
        Assert.Contains("VSync off, frame cap 30.", result.LogText, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        Assert.Equal((1600, 900), (image.Width, image.Height));
    }

    [WindowedFact]
    public void The_command_lines_window_size_holds_for_the_run_over_the_stored_one()
    {
        string png = Path.Combine(DataDir, "given.png");
        // The two sizes differ, so the picture tells which one won: 1024x576 from the options or
        // 1600x900 from the store.
        var result = RunWindowed("--scene", "sandbox", "--frames", "10", "--screenshot", png, "--width", "1024", "--height", "576",
            "--pref", "windowWidth=1600", "--pref", "windowHeight=900", "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Window size set to", result.LogText, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        Assert.Equal((1024, 576), (image.Width, image.Height));
        // The stored width is still 1600 after the run, so the size given for one run does not
        // overwrite the player's setting.
        Assert.Contains("windowWidth\tint\t1600", result.Output, StringComparison.Ordinal);
    }

    [WindowedFact]
    public void Full_screen_stored_opens_full_screen_and_F11_switches_back_and_stores_it()
    {
        // The key comes at 6 in a run of 14 frames, which leaves frames for the window to switch
        // back before the run ends.
        string script = WriteFile("f11.txt", "at 6 press F11\n");
        string png = Path.Combine(DataDir, "back.png");
        var result = RunWindowed("--scene", "sandbox", "--frames", "14", "--pref", "fullScreen=1", "--input", script, "--screenshot", png, "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        int on = result.LogText.IndexOf("Full screen on.", StringComparison.Ordinal);
        int off = result.LogText.IndexOf("Full screen off.", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so this one condition also fails when either
        // message is absent: without the second, off is -1 and cannot be greater than on.
        Assert.True(on >= 0 && off > on, result.LogText);
        // The run began with 1, so a 0 here can only come from the switch back.
        Assert.Contains("fullScreen\tint\t0", result.Output, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }
}
