using System.Globalization;
using System.Text;
using System.Text.Json;
using Cellblock.Desktop.Tests.EndToEnd;

namespace Cellblock.Desktop.Tests.Combat;

/// <summary>
/// The real program, headless, on level 3 with developer keys: the gang's three waves come in
/// and the knock-out key (F8) drops each, the remaining-enemy count reaches 0 and the level
/// completes 4 s later.
/// </summary>
public sealed class Level3WavesEndToEndTests : ProgramTestBase
{
    // Waves come 20 s, 34 s and 48 s into the level (1200, 2040, 2880 frames); F8 every 2 s after the first.
    private const int FirstKnockout = 1230;
    private const int LastKnockout = 3090;
    private const int Frames = 3500;

    [Fact]
    public void Knocking_out_the_three_waves_of_level_3_brings_the_count_to_0_and_completes_the_level()
    {
        var script = new StringBuilder();
        for (int frame = FirstKnockout; frame <= LastKnockout; frame += 120)
            script.Append(CultureInfo.InvariantCulture, $"at {frame} press F8\n");
        string input = WriteFile("knockouts.txt", script.ToString());

        var result = Run("--headless", "--scene", "Level1", "--pref", "Selected_level=3", "--pref", "unlockLevel=3",
            "--dev", "--input", input, "--frames", $"{Frames}", "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        var names = File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString())
            .ToList();
        Assert.Equal(["LevelStarted_3", "LevelCompleted_3", "User_LevelCompleted_3"], names);
        Assert.Equal(6, result.LogText.Split('\n').Count(l => l.EndsWith("Enemy Dead:", StringComparison.Ordinal)));
        Assert.Contains("unlockLevel\tint\t4", result.Output.Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.DoesNotContain("LevelFailed_3", names);
    }

    [Fact]
    public void Without_developer_keys_F8_knocks_nobody_out()
    {
        string input = WriteFile("knockouts.txt", $"at {FirstKnockout} press F8\nat {FirstKnockout + 60} press F8\n");
        var result = Run("--headless", "--scene", "Level1", "--pref", "Selected_level=3", "--input", input, "--frames", $"{FirstKnockout + 120}");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Enemy Dead:", result.LogText, StringComparison.Ordinal);
    }
}
