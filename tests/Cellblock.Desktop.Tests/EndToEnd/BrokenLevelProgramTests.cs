/*
 * Breaks one level in a private copy of the assets, then plays from the menu to that level and
 * checks how the program ends. The click positions are not fixed: DumpAfter replays the steps so
 * far, dumps the UI and lets the next step aim at a widget by its path. The final run replays the
 * finished script with the same options, so it meets the same screens as the dumps did.
 */
using Cellblock.Desktop.Tests.Frontend;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The real program, headless, choosing a level whose files are broken: exit 3 naming the file and line, not a loading screen for good.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class BrokenLevelProgramTests : ProgramTestBase
{
    /// <summary>
    /// Frame of the first click; the later ones follow 20 frames apart.
    /// </summary>
    private const int MenuReady = 200;

    [Fact]
    public void Choosing_a_level_that_fails_to_load_ends_a_headless_run_with_3_and_the_file_and_line()
    {
        string assets = Path.Combine(DataDir, "assets");
        // Copied first, so the damage does not reach the assets that other tests in this output
        // folder use.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        string broken = Path.Combine(assets, "scenes", "level1", "level-05.yaml");
        int line = File.ReadAllLines(broken).Length + 3;
        File.AppendAllText(broken, "  - name: Broken\n    components:\n      - NoSuchComponent\n");

        var script = new List<string>();
        // DumpAfter runs before Add, so it sees the script without the new step and stops at the
        // frame where that step will click.
        script.Add(DumpAfter(assets, script, MenuReady).ClickAt(MenuReady, "Canvas/MainMenu/Play"));
        script.Add(DumpAfter(assets, script, MenuReady + 20).ClickAt(MenuReady + 20, "Canvas/StickmanSelection/Continue"));
        script.Add(DumpAfter(assets, script, MenuReady + 40).ClickAt(MenuReady + 40, "Canvas/LevelSelection/Grid/Level1"));
        string scriptFile = WriteFile("play.txt", string.Join('\n', script) + "\n");

        // Leaves 360 frames after the click on the level. A load that hung would use them up and
        // miss the exit code 3.
        var result = Run(Options(assets, MenuReady + 400, "--input", scriptFile));

        Assert.True(result.ExitCode == 3, result.ToString());
        string error = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"scenes/level1/level-05.yaml:{line}: unknown component type 'NoSuchComponent'", error, StringComparison.Ordinal);
        Assert.Contains(error, result.LogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shared by the dumps and the final run; a different start here would make the dumped
    /// positions wrong for the replay.
    /// </summary>
    private static string[] Options(string assets, int frames, params string[] more) =>
        ["--headless", "--asset-dir", assets, "--scene", "Menu", "--frames", $"{frames}",
         "--pref", "welcomebonus=0", "--pref", "DAILY_BONUS_DONT_SHOW_AGAIN=0", .. more];

    /// <summary>Runs the steps so far in a folder of their own and dumps the UI at their end.</summary>
    private UiDump DumpAfter(string assets, IReadOnlyList<string> script, int frames)
    {
        // A folder of its own keeps saves made during a dump away from the later runs.
        string folder = Directory.CreateTempSubdirectory("cellblock-e2e-dump-").FullName;
        try
        {
            string scriptFile = Path.Combine(folder, "input.txt");
            File.WriteAllLines(scriptFile, script);
            var result = ProgramRun.Run(folder, Options(assets, frames, "--dump-ui", "--input", scriptFile));
            Assert.True(result.ExitCode == 0, result.ToString());
            return new UiDump(result.Output);
        }
        finally
        {
            // Runs after a failed assertion as well, so no dump folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
