/*
 * Checks how command-line arguments become ProgramOptions: the values read, the defaults, and the
 * message for input that is refused. The tests go through Parse, which supplies the game's table
 * of key kinds so that preferences get their types. They also cover two results worked out from
 * the options, the frame-exact flag and the names of numbered screenshots.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Desktop.Tests.Cli;

public class CommandLineParserTests
{
    /// <summary>
    /// The table decides how a preference without a stated type is read, which is why "coins=5"
    /// becomes an integer and "coins=lots" is refused.
    /// </summary>
    private static ProgramOptions Parse(params string[] args) => CommandLineParser.Parse(args, StoreKeyTable.KindOf);

    [Fact]
    public void Every_option_of_the_contract_is_read()
    {
        // Values may follow as the next argument or after an equals sign; --height=900 covers the
        // second form.
        var o = Parse("--data-dir", "/tmp/d", "--headless", "--frames", "600", "--scene", "Menu",
            "--pref", "coins=5", "--dump-prefs", "--input", "in.txt", "--screenshot", "s.png", "--screenshot-every", "150", "--bench",
            "--dev", "--dump-ui", "--width", "1600", "--height=900", "--fullscreen", "--asset-dir", "/a",
            "--seed", "42", "--record", "rec.txt");

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal(new PrefAssignment("coins", PrefValue.Of(5)), Assert.Single(o.Prefs));
        Assert.True(o.DumpPrefs);
        Assert.Equal("in.txt", o.InputFile);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal(150, o.ScreenshotEvery);
        Assert.True(o.Bench);
        Assert.True(o.Developer);
        Assert.True(o.DumpUi);
        Assert.Equal(1600, o.Width);
        Assert.Equal(900, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal("/a", o.AssetDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal("rec.txt", o.RecordFile);
        Assert.False(o.Help);
    }

    [Fact]
    public void Defaults_open_a_1280x720_window_on_the_first_scene()
    {
        var o = Parse();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Scene);
        // Null means no limit was given; an explicit frame count starts at 1.
        Assert.Null(o.Frames);
        Assert.Empty(o.Prefs);
        Assert.Null(o.Seed);
        Assert.Null(o.RecordFile);
        Assert.False(o.FrameExact);
    }

    /// <summary>
    /// Any one of the first three options is enough to make a run frame-exact; a seed or a window
    /// size is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, true)]
    [InlineData(new[] { "--input", "in.txt" }, true)]
    [InlineData(new[] { "--record", "out.txt" }, true)]
    [InlineData(new[] { "--seed", "1", "--width", "800" }, false)]
    public void Headless_scripted_and_recorded_runs_step_exactly_one_frame_at_a_time(string[] args, bool exact) =>
        Assert.Equal(exact, Parse(args).FrameExact);

    [Fact]
    public void Prefs_repeat_and_keep_their_order()
    {
        // In "--pref=a=x" the first equals sign ends the option name and the second splits key
        // from value. In "c:float=2" the type follows the key, so the value is 2f and the key is
        // plain "c".
        var o = Parse("--pref", "b=1", "--pref=a=x", "--pref", "c:float=2");
        Assert.Equal(["b", "a", "c"], o.Prefs.Select(p => p.Key));
        Assert.Equal(PrefValue.Of("x"), o.Prefs[1].Value);
        Assert.Equal(PrefValue.Of(2f), o.Prefs[2].Value);
    }

    /// <summary>
    /// The frame number is padded to six digits and goes before the extension: 150 gives "-000150",
    /// while 1234567 is longer and is not cut. The last dot of the file name counts, so "run.x.png"
    /// keeps its ".x", and a name without an extension just gets the number at its end.
    /// </summary>
    [Theory]
    [InlineData("shots/run.png", 150, "shots/run-000150.png")]
    [InlineData("run", 7, "run-000007")]
    [InlineData("a.b/run.x.png", 1234567, "a.b/run.x-1234567.png")]
    public void Numbered_screenshots_go_beside_the_named_one(string file, long frame, string expected) =>
        Assert.Equal(expected, Parse("--screenshot", file, "--screenshot-every", "1").ScreenshotAt(frame));

    /// <summary>
    /// An option name is not taken as a value, so "--frames --headless" lacks one, whereas "-5" is
    /// taken and then fails the range. The last rows show a rule between options:
    /// --screenshot-every needs a file to number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number from 1")]
    [InlineData(new[] { "--frames", "-5" }, "--frames expects a whole number")]
    [InlineData(new[] { "--width", "50" }, "--width expects a whole number from 160")]
    [InlineData(new[] { "--height", "99999" }, "--height expects a whole number from 160 to 16384")]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "--seed", "-1" }, "--seed expects a whole number from 0")]
    [InlineData(new[] { "--seed", "x" }, "--seed expects a whole number")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    [InlineData(new[] { "Menu" }, "unexpected argument 'Menu'")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--pref", "coins" }, "expected KEY=VALUE")]
    [InlineData(new[] { "--pref", "=3" }, "the key is empty")]
    [InlineData(new[] { "--pref", "coins=lots" }, "'lots' is not a 32-bit integer")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a non-empty value")]
    [InlineData(new[] { "--screenshot-every", "150" }, "--screenshot-every needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "s.png", "--screenshot-every", "0" }, "--screenshot-every expects a whole number from 1")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string message)
    {
        var e = Assert.Throws<UsageException>(() => Parse(args));
        // Only a part of the message is compared, so the rows can stop short of the full wording.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
