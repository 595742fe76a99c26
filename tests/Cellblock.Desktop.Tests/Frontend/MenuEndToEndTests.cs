using Cellblock.Desktop.Tests.EndToEnd;

namespace Cellblock.Desktop.Tests.Frontend;

/// <summary>
/// The real program from a fresh data folder, headless: splash, menu, the welcome bonus, play,
/// next, level 1. Buttons are found with --dump-ui (each dump run in a fresh folder of its own,
/// so it spends no one-time offer), then clicked at their centres by a script.
/// </summary>
public sealed class MenuEndToEndTests : ProgramTestBase
{
    // The splash hands over in its first frame; the menu's loading screen covers 3 s (180 frames).
    private const int MenuReady = 200;

    private const string Collect = "Canvas/Welcome/Dialog/Collect";
    private const string Later = "Canvas/DailyBonus/Dialog/Later";
    private const string Play = "Canvas/MainMenu/Play";
    private const string Next = "Canvas/StickmanSelection/Continue";
    private const string LevelOne = "Canvas/LevelSelection/Grid/Level1";

    private int _runs;

    /// <summary>Runs the steps so far in a fresh folder and dumps the UI at their end.</summary>
    private UiDump DumpAfter(IReadOnlyList<string> script, int frames)
    {
        string folder = Path.Combine(DataDir, "dump" + _runs++);
        Directory.CreateDirectory(folder);
        string scriptFile = Path.Combine(folder, "input.txt");
        File.WriteAllLines(scriptFile, script);
        var result = ProgramRun.Run(folder, ["--headless", "--frames", $"{frames}", "--dump-ui", "--input", scriptFile]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return new UiDump(result.Output);
    }

    [Fact]
    public void A_fresh_install_goes_from_the_splash_through_the_menu_into_level_1()
    {
        var script = new List<string>();
        var menu = DumpAfter(script, MenuReady);
        Assert.Equal("0", menu.TextOf("Canvas/Coins/Amount"));
        Assert.False(menu.Has("Canvas/Loading"));
        script.Add(menu.ClickAt(MenuReady, Collect));
        script.Add(menu.ClickAt(MenuReady + 10, Later));
        script.Add(menu.ClickAt(MenuReady + 20, Play));

        var selection = DumpAfter(script, MenuReady + 40);
        Assert.Equal("1000", selection.TextOf("Canvas/Coins/Amount"));
        Assert.False(selection.Has("Canvas/StickmanSelection/Buy"));
        script.Add(selection.ClickAt(MenuReady + 40, Next));

        var levels = DumpAfter(script, MenuReady + 60);
        Assert.Equal("button:interactable", levels.KindOf(LevelOne));
        Assert.True(levels.Has("Canvas/LevelSelection/Grid/Level2/Lock"));
        Assert.False(levels.Has("Canvas/LevelSelection/Grid/Level1/Lock"));
        Assert.True(levels.Has("Canvas/LevelSelection/WatchVideo"));
        script.Add(levels.ClickAt(MenuReady + 60, LevelOne));

        string scriptFile = WriteFile("play.txt", string.Join('\n', script) + "\n");
        var result = Run("--headless", "--frames", $"{MenuReady + 300}", "--input", scriptFile, "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        var prefs = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains("coins\tint\t1000", prefs);
        Assert.Contains("Selected_level\tint\t1", prefs);
        Assert.Contains("welcomebonus\tint\t0", prefs);
        Assert.Contains("LockedStickman0\tint\t1", prefs);
        string analytics = File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl"));
        Assert.Contains("\"PlayButtonClicked\"", analytics, StringComparison.Ordinal);
        Assert.Contains("\"User_LevelStarted_1\"", analytics, StringComparison.Ordinal);
        Assert.True(analytics.IndexOf("\"PlayButtonClicked\"", StringComparison.Ordinal) < analytics.IndexOf("\"User_LevelStarted_1\"", StringComparison.Ordinal));
        // The level scene itself is running: its controller announces the level.
        Assert.Contains("\"LevelStarted_1\"", analytics, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", result.LogText, StringComparison.Ordinal);
    }
}
