/*
 * Checks the headless program from outside, through its exit code, its two output streams and
 * game.log. Each test builds a command line, often with an input script or scene files written
 * under DataDir, and hands it to Run or RunWith, which start a child process and wait for it to
 * end. The runs of one test share DataDir, so a later run sees the store an earlier one left. The
 * exit codes expected are 0 for a normal end, 1 without a display, 2 for bad arguments or input
 * and 3 for a scene that cannot be loaded.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The real program, headless, each run in a child process of its own.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class HeadlessProgramTests : ProgramTestBase
{
    [Fact]
    public void Six_hundred_frames_from_the_splash_end_normally_and_leave_a_log()
    {
        var result = Run("--headless", "--frames", "600");

        // Assert.True with the whole result as its message, so that a failure shows both streams
        // and the log, not just a wrong number.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(result.LogPath), result.ToString());
        Assert.Contains("Headless run ended after 600 frames.", result.LogText, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", result.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_input_line_stops_before_start_with_its_line_number()
    {
        string script = WriteFile("input.txt", "# warm-up\nat 10 press Space\nat 20 jump W\nat 30 click 1 1\n");

        var result = Run("--headless", "--scene", "sandbox", "--frames", "60", "--input", script);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"{script}:3:", result.Errors, StringComparison.Ordinal);
        Assert.Contains("unknown command 'jump'", result.Errors, StringComparison.Ordinal);
        Assert.Contains("expected 'at <frame> press <key>'", result.Errors, StringComparison.Ordinal);
        // Exactly one non-empty line on stderr, which also rules out a stack trace after the
        // message.
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The log must hold the message but no start line, which shows that the script is parsed
        // before any scene begins.
        Assert.DoesNotContain("Starting in scene", result.LogText, StringComparison.Ordinal);
        Assert.Contains("unknown command 'jump'", result.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void Store_values_from_the_command_line_are_kept_and_listed_sorted_with_their_kinds()
    {
        // The values cover how a kind is chosen: 2500 becomes an int, 0.25 a float and Ada a
        // string, while ':string' keeps 007 from losing its zeros. savedVolume=1 is listed as a
        // float although its text looks like an int, so the text alone does not decide.
        var first = Run("--headless", "--scene", "sandbox", "--frames", "1",
            "--pref", "savedVolume=1", "--pref", "coins=2500", "--pref", "code:string=007",
            "--pref", "ratio=0.25", "--pref", "name=Ada", "--dump-prefs");
        Assert.True(first.ExitCode == 0, first.ToString());
        string[] expected =
        [
            "code\tstring\t007",
            "coins\tint\t2500",
            "name\tstring\tAda",
            "ratio\tfloat\t0.25",
            "savedVolume\tfloat\t1",
        ];
        Assert.Equal(expected, PrefLines(first.Output, expected));

        // A later run reads them back from the store file.
        var second = Run("--headless", "--scene", "sandbox", "--frames", "1", "--dump-prefs");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(expected, PrefLines(second.Output, expected));
    }

    /// <summary>
    /// Keeps just the lines whose key is among the wanted ones, so other stored values do not
    /// disturb the comparison. The tab added to each key stops 'coins' from matching a longer key
    /// that begins the same way. Lines stay in output order and duplicates are kept, so comparing
    /// the result also checks the sorting.
    /// </summary>
    private static string[] PrefLines(string output, string[] wanted)
    {
        var keys = wanted.Select(w => w.Split('\t')[0] + "\t").ToArray();
        return output.Split('\n').Where(l => keys.Any(k => l.StartsWith(k, StringComparison.Ordinal))).ToArray();
    }

    [Fact]
    public void Dump_ui_lists_the_sandbox_button_with_its_place_and_caption()
    {
        var result = Run("--headless", "--scene", "sandbox", "--frames", "2", "--dump-ui");

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n');
        // Compares a whole line: path, kind and state, rectangle as x, y, width and height, then
        // caption. The slider below is matched by its start alone, leaving its place and value
        // free.
        Assert.Contains("Canvas/Panel/PressMe\tbutton:interactable\t80 124 320 68\tPress me", lines);
        Assert.Contains(lines, l => l.StartsWith("Canvas/Panel/Volume\tslider:interactable\t", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scripted_click_on_the_button_is_logged()
    {
        // The middle of the button listed by --dump-ui: 80 + 320 / 2 = 240 and 124 + 68 / 2 = 158.
        // Moving the button in the sandbox scene means changing this point too.
        string script = WriteFile("click.txt", "at 5 click 240 158\n");

        var result = Run("--headless", "--scene", "sandbox", "--frames", "10", "--input", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Clicked 'Canvas/Panel/PressMe'", result.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void Bench_reports_frame_times_with_update_and_draw_apart()
    {
        var result = Run("--headless", "--scene", "sandbox", "--frames", "30", "--bench");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The newline ends the number, so 300 would not pass for 30.
        Assert.Contains("bench frames 30\n", result.Output, StringComparison.Ordinal);
        // Times differ from run to run, so the patterns fix only the wording and the three
        // decimals.
        Assert.Matches(@"bench update_ms median \d+\.\d{3} p95 \d+\.\d{3} max \d+\.\d{3}", result.Output);
        Assert.Matches(@"bench draw_ms median \d+\.\d{3} p95 \d+\.\d{3} max \d+\.\d{3}", result.Output);
        // Loading the scene allocates, so the run as a whole cannot have allocated nothing.
        Assert.Matches(@"bench alloc_bytes median \d+ p95 \d+ max [1-9]\d* total [1-9]\d*\n", result.Output);
        Assert.Matches(@"bench gc gen0 \d+ gen1 \d+ gen2 \d+\n", result.Output);
        Assert.Matches(@"bench scene_first_frame_ms \d+\.\d{3} sandbox\n", result.Output);
    }

    [Fact]
    public void An_unknown_start_scene_exits_with_3()
    {
        var result = Run("--headless", "--scene", "NoSuchScene", "--frames", "5");

        Assert.Equal(3, result.ExitCode);
        // The name must reach both stderr and the log, so either one is enough to find the
        // mistake.
        Assert.Contains("NoSuchScene", result.Errors, StringComparison.Ordinal);
        Assert.Contains("NoSuchScene", result.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_scene_file_exits_with_3_naming_file_and_line()
    {
        // A small asset folder of its own, whose build list names the broken scene alone. No
        // --scene is passed, so the run has to find its start scene through that list.
        string assets = Path.Combine(DataDir, "assets");
        WriteFile("assets/scenes/build-list.yaml", "- Broken\n");
        // The unknown component stands on the fourth line, after 'objects:', '- name: Thing' and
        // 'components:', which gives the 'Broken.yaml:4' expected below.
        WriteFile("assets/scenes/Broken.yaml", "objects:\n  - name: Thing\n    components:\n      - NoSuchComponent\n");

        var result = Run("--headless", "--asset-dir", assets, "--frames", "5");

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("Broken.yaml:4", result.Errors, StringComparison.Ordinal);
        Assert.Contains("NoSuchComponent", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The values of each row are gathered into the params array, so rows may differ in length: one
    /// has an option with a bad value, the other an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--teleport")]
    public void A_bad_command_line_exits_with_2_and_one_message(params string[] args)
    {
        var result = Run(args);

        Assert.Equal(2, result.ExitCode);
        // The prefix together with the single line shows that the user gets a message and not an
        // exception dump.
        Assert.StartsWith("Cellblock: ", result.Errors, StringComparison.Ordinal);
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_one_clear_message_and_the_game_runs_without_it()
    {
        // A folder that already has the log's name makes opening the log for writing fail,
        // whatever the user's file permissions are.
        Directory.CreateDirectory(Path.Combine(DataDir, "game.log"));

        var result = Run("--headless", "--scene", "sandbox", "--frames", "1", "--pref", "coins=3", "--dump-prefs");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("game.log cannot be written", result.Errors, StringComparison.Ordinal);
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The store still works without the log: the value given by --pref is listed as usual.
        Assert.Contains("coins\tint\t3", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_says_so_instead_of_crashing()
    {
        // A null value removes the variable from the child's environment, so the test gives the
        // same result on a machine that has a display.
        var result = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "sandbox", "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("DISPLAY is not set", result.Errors, StringComparison.Ordinal);
        // The message has to offer the way out as well as the cause.
        Assert.Contains("--headless", result.Errors, StringComparison.Ordinal);
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_names_every_option()
    {
        var result = Run("--help");

        Assert.Equal(0, result.ExitCode);
        // Help must arrive on stdout, not stderr. A new option is checked only once it is added to
        // this list.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--scene", "--pref", "--dump-prefs", "--input",
                     "--screenshot", "--bench", "--dev", "--dump-ui", "--width", "--height", "--fullscreen", "--help" })
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
    }
}
