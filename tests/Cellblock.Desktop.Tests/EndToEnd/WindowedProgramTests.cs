/*
 * Plays short scripted runs of the program in a window on the shared display and checks the log,
 * the printed output and the screenshots they leave. RunWindowed starts a run and returns when it
 * has ended, so the tests inspect finished files and never a live window. Clicks and key presses
 * come from small script files written into the data folder and passed with --input. Colours are
 * compared through AssertNear, which allows a small difference in each channel.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The real program in a real window (under Xvfb when no display is set), one child process per run.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedProgramTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public WindowedProgramTests(XvfbDisplay display) => _display = display;

    private ProgramResult RunWindowed(params string[] args)
    {
        Assert.Null(_display.Problem);
        // The child is told its display through the environment, because DISPLAY is not set in the
        // test process when the fixture has started its own server.
        return RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display }, args);
    }

    [WindowedFact]
    public void A_screenshot_of_the_sandbox_shows_the_scene_and_the_panel_in_its_colour()
    {
        string png = Path.Combine(DataDir, "sandbox.png");

        // With 20 frames and a picture every 8, numbered files are due at 8 and 16, and 24 would
        // lie past the end. Together with the named screenshot that makes the three files expected
        // below.
        var result = RunWindowed("--scene", "sandbox", "--frames", "20", "--width", "1280", "--height", "720", "--screenshot", png, "--screenshot-every", "8");

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Every eighth frame beside it, numbered.
        Assert.Equal(["sandbox-000008.png", "sandbox-000016.png", "sandbox.png"],
            Directory.GetFiles(DataDir, "sandbox*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var numbered = PngImage.Load(Path.Combine(DataDir, "sandbox-000016.png"));
        Assert.Equal((1280, 720), (numbered.Width, numbered.Height));
        // A blank or single-coloured frame would have the right size too, so the number of colours
        // shows that a scene was drawn.
        Assert.True(image.DistinctColours() > 200, $"the frame is nearly flat: {image.DistinctColours()} colours");
        // The panel's own colour (#2D6FB0) beside and below its widgets, at its place on the reference canvas.
        AssertNear((0x2D, 0x6F, 0xB0), image[60, 275]);
        AssertNear((0x2D, 0x6F, 0xB0), image[420, 110]);
        // The button's colour (#F2A33A) around its caption.
        AssertNear((0xF2, 0xA3, 0x3A), image[95, 135]);
        // The 3D room is drawn outside the panel: the middle of the window is not the panel colour.
        Assert.NotEqual(image[60, 275], image[900, 420]);
    }

    [WindowedTheory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void A_scripted_click_presses_the_sandbox_button_at_any_window_size(int width, int height)
    {
        // The same point is used for both sizes. 1600x900 is 1.25 times 1280x720 in both
        // directions, so the shape stays the same and the one script must press the button in
        // either window.
        string script = WriteFile("click.txt", "at 10 click 240 158\n");

        var result = RunWindowed("--scene", "sandbox", "--frames", "20", "--width", $"{width}", "--height", $"{height}", "--input", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Clicked 'Canvas/Panel/PressMe'", result.LogText, StringComparison.Ordinal);
        Assert.Contains($"Window {width}x{height} opened", result.LogText, StringComparison.Ordinal);
    }

    [WindowedFact]
    public void A_click_beside_the_button_presses_nothing()
    {
        // The x is that of the click that hits the button and y is 300 instead of 158, so the miss
        // is due to the height alone.
        string script = WriteFile("miss.txt", "at 10 click 240 300\n");

        var result = RunWindowed("--scene", "sandbox", "--frames", "20", "--input", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Clicked", result.LogText, StringComparison.Ordinal);
    }

    [WindowedFact]
    public void The_splash_plays_its_logo_video_in_the_window_and_the_menu_follows()
    {
        // The loop keeps to the video's 30 frames a second while it plays: 400 frames outlast it.
        var result = RunWindowed("--frames", "400");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The second group is the number of frames played. Two to four seconds at 30 frames a
        // second are 60 to 120 frames, and the range below leaves five more on either side.
        var played = System.Text.RegularExpressions.Regex.Match(result.LogText, @"Video '(\w+\.mp4)' ended after (\d+) frames\.");
        Assert.True(played.Success, result.ToString());
        // The logo videos run 2 to 4 seconds at 30 frames a second.
        Assert.InRange(int.Parse(played.Groups[2].Value), 55, 125);
        // This comes before the comparison of positions: for a missing line IndexOf gives -1, and
        // the next check would then wrongly report that the menu came too early.
        Assert.Contains("Scene 'Menu' loaded", result.LogText, StringComparison.Ordinal);
        Assert.True(result.LogText.IndexOf("Scene 'Menu' loaded", StringComparison.Ordinal) > played.Index, "the menu came before the video's end");
        Assert.Contains("Window closed after 400 frames.", result.LogText, StringComparison.Ordinal);
    }

    [WindowedFact]
    public void A_scripted_click_skips_the_splash_video_at_once()
    {
        // The click comes at 5, long before the 55 frames that the shortest logo video is expected
        // to play.
        string script = WriteFile("skip.txt", "at 5 click 640 360\n");

        var result = RunWindowed("--frames", "40", "--input", script, "--bench");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Matches(@"Video '\w+\.mp4' cancelled after \d+ frames\.", result.LogText);
        // A video that is skipped is logged as cancelled and one that runs out as ended, so this
        // rules out that any video played to its end in this run.
        Assert.DoesNotContain("ended after", result.LogText, StringComparison.Ordinal);
        // The menu is up well before the run's 40 frames are over.
        Assert.Matches(@"bench scene_first_frame_ms \d+\.\d{3} Menu\n", result.Output);
    }

    [WindowedFact]
    public void F11_switches_to_borderless_full_screen_and_the_frame_follows_the_new_size()
    {
        string script = WriteFile("f11.txt", "at 3 press F11\n");
        string png = Path.Combine(DataDir, "full.png");

        var result = RunWindowed("--scene", "sandbox", "--frames", "15", "--input", script, "--screenshot", png);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The class [\s\S] also matches line breaks, so other log lines may stand between the two
        // messages. The match is greedy: after several resizes, the last size logged is the one
        // captured.
        var match = System.Text.RegularExpressions.Regex.Match(result.LogText, @"Full screen on\.[\s\S]*Window resized to (\d+)x(\d+)\.");
        Assert.True(match.Success, result.ToString());
        var image = PngImage.Load(png);
        // The full-screen size depends on the display in use, so the picture is compared with the
        // size the program logged and not with a fixed one.
        Assert.Equal((int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value)), (image.Width, image.Height));
        // Both sides must have grown past the 1280x720 window, so the display has to be larger
        // than that; the server the fixture starts is 1920x1080.
        Assert.True(image.Width > 1280 && image.Height > 720, $"still {image.Width}x{image.Height}");
    }

    /// <summary>
    /// The tolerance is inclusive and holds for each channel alone: with 8, an expected red of
    /// 0x2D, or 45, accepts 37 to 53.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance = 8) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, found {actual}");
}
