using System.Text.Json;
using Cellblock.Desktop.Tests.EndToEnd;

namespace Cellblock.Desktop.Tests.Level;

/// <summary>
/// The real program, headless, straight into the level scene on level 2 with developer keys:
/// F9 after the loading overlay completes the level, and the run lasts long enough for the
/// coin count-up to end.
/// </summary>
public sealed class LevelEndToEndTests : ProgramTestBase
{
    // The loading overlay covers 4 s (240 frames); the count-up takes 20 figures at 0.1 s plus 0.5 s.
    private const int PressAt = 300;
    private const int Frames = PressAt + 240;

    [Fact]
    public void Finishing_level_2_with_the_developer_key_reports_it_pays_2000_coins_and_unlocks_level_3()
    {
        string script = WriteFile("finish.txt", $"at {PressAt} press F9\n");
        var result = Run("--headless", "--scene", "Level1", "--pref", "Selected_level=2", "--pref", "unlockLevel=2",
            "--dev", "--input", script, "--frames", $"{Frames}", "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        var names = File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString())
            .ToList();
        Assert.Equal(["LevelStarted_2", "LevelCompleted_2", "User_LevelCompleted_2"], names);
        var prefs = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains("coins\tint\t2000", prefs);
        Assert.Contains("unlockLevel\tint\t3", prefs);
        Assert.Contains("Selected_level\tint\t2", prefs);
        // The balance before and after is a normal event: information, not an error on stderr.
        Assert.Contains("INFO  Coins after the level reward: 2000", result.LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("Coins", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_developer_keys_F9_does_nothing()
    {
        string script = WriteFile("finish.txt", $"at {PressAt} press F9\n");
        var result = Run("--headless", "--scene", "Level1", "--pref", "Selected_level=2", "--input", script, "--frames", $"{Frames}", "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("LevelCompleted_2", File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")), StringComparison.Ordinal);
        Assert.DoesNotContain(result.Output.Split('\n'), l => l.StartsWith("coins\t", StringComparison.Ordinal));
        Assert.DoesNotContain("ERROR", result.LogText, StringComparison.Ordinal);
    }
}
