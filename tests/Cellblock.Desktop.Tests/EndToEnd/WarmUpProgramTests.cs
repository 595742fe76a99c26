using System.Text.RegularExpressions;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The renderer's warm-up before the first frame, in a real window.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WarmUpProgramTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public WarmUpProgramTests(XvfbDisplay display) => _display = display;

    [WindowedTheory]
    [InlineData("render-bench")]
    [InlineData("Menu")]
    public void Every_shader_program_is_drawn_with_before_the_first_frame_and_none_of_it_shows(string scene)
    {
        Assert.Null(_display.Problem);
        string png = Path.Combine(DataDir, "first.png");

        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--scene", scene, "--frames", "1", "--screenshot", png);

        Assert.True(result.ExitCode == 0, result.ToString());
        var warmed = Regex.Match(result.LogText, @"Renderer warmed up in \d+ ms: (\d+) of (\d+) shader programs drawn with");
        Assert.True(warmed.Success, result.ToString());
        // The lit forms and the sky's at least; a program a pass loads that the warm-up does not draw with is named.
        Assert.True(int.Parse(warmed.Groups[2].Value) >= 7, warmed.Value);
        Assert.Equal(warmed.Groups[2].Value, warmed.Groups[1].Value);
        Assert.DoesNotContain("Not warmed up", result.LogText, StringComparison.Ordinal);
        int warm = warmed.Index;
        Assert.True(result.LogText.IndexOf("Window 1280x720 opened", StringComparison.Ordinal) < warm, "warmed up before the window opened");
        Assert.True(warm < result.LogText.IndexOf("The first frame is on screen.", StringComparison.Ordinal), "warmed up after the first frame");
        // The warm-up draws white into the top left corner; the first frame covers it.
        var image = PngImage.Load(png);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
                Assert.NotEqual((255, 255, 255), image[x, y]);
        }
        Assert.True(image.DistinctColours() > 20, $"the first frame is nearly flat: {image.DistinctColours()} colours");
    }
}
