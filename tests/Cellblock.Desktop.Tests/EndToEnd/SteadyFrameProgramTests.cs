using System.Globalization;
using System.Text.RegularExpressions;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The real program at play in a window makes no garbage frame after frame, and never stops for a full collection.</summary>
[Collection(WindowedCollection.Name)]
public sealed partial class SteadyFrameProgramTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public SteadyFrameProgramTests(XvfbDisplay display) => _display = display;

    [GeneratedRegex(@"bench alloc_bytes median (\d+) p95 (\d+) max \d+ total \d+")]
    private static partial Regex Allocations();

    [GeneratedRegex(@"bench gc gen0 \d+ gen1 \d+ gen2 (\d+)")]
    private static partial Regex Collections();

    [WindowedFact]
    public void The_yard_level_in_a_window_allocates_nothing_in_most_frames_and_never_collects_in_full()
    {
        Assert.Null(_display.Problem);

        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = _display.Display },
            "--scene", "Level1", "--pref", "Selected_level=3", "--pref", "unlockLevel=3", "--frames", "900", "--bench");

        Assert.True(result.ExitCode == 0, result.ToString());
        var allocations = Allocations().Match(result.Output);
        Assert.True(allocations.Success, result.Output);
        // The first frames build the scene; after them nothing is allocated, so even the 95th percentile is 0.
        Assert.Equal("0", allocations.Groups[1].Value);
        Assert.Equal("0", allocations.Groups[2].Value);
        var collections = Collections().Match(result.Output);
        Assert.True(collections.Success, result.Output);
        Assert.Equal(0, int.Parse(collections.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}
