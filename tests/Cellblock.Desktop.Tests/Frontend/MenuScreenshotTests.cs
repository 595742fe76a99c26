using Cellblock.Desktop.Tests.EndToEnd;

namespace Cellblock.Desktop.Tests.Frontend;

/// <summary>The menu in a real window (under Xvfb when no display is set): the yard behind the UI.</summary>
[Collection(WindowedCollection.Name)]
public sealed class MenuScreenshotTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public MenuScreenshotTests(XvfbDisplay display) => _display = display;

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance = 24) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, found {actual}");

    [WindowedFact]
    public void The_main_menu_shows_its_buttons_over_the_lit_yard()
    {
        Assert.Null(_display.Problem);
        string png = Path.Combine(DataDir, "menu.png");

        // No one-time panels, so the main menu itself is in view once the loading screen has gone
        // (3 s; with the yard hidden beneath it those frames are quick, so count plenty).
        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--scene", "Menu", "--frames", "2000", "--width", "1280", "--height", "720",
            "--pref", "welcomebonus=0", "--pref", "DAILY_BONUS_DONT_SHOW_AGAIN=0", "--screenshot", png);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 500, $"the frame is nearly flat: {image.DistinctColours()} colours");
        // The amber play button beside its caption.
        AssertNear((0xE8, 0xA3, 0x3A), image[80, 345]);
        // The yard to the right of the menu column is neither the loading screen's black nor one flat colour.
        var yard = new[] { image[700, 250], image[900, 560], image[1100, 200] };
        Assert.All(yard, p => Assert.True(p.R + p.G + p.B > 90, $"the yard is too dark at {p}"));
        Assert.True(yard.Distinct().Count() == 3, "the yard is one flat colour");
    }
}
