/*
 * Checks how DataFolder.Resolve picks the folder for settings and log: an explicit option first,
 * then the per-user folder of the platform, then a folder under temp. Each test builds a fake
 * DataFolderEnvironment, so platform, variables, user name and current folder are plain inputs and
 * one machine can exercise the rules of three systems. The paths handed in lie under a fresh
 * TempFolder, which Dispose removes after the test. Resolve does more than compute a path: it
 * creates folders on the real disk, so several tests look at the disk afterwards as well as at the
 * returned Path and Notice.
 */
using System.Runtime.InteropServices;

namespace Cellblock.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>The program's folder name, as the program passes it.</summary>
    private const string App = "Cellblock";

    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Joins a path to the test root, so inputs and expected results share the same absolute start
    /// and can be compared as strings.
    /// </summary>
    private string Under(string relative) => Path.Combine(_root.Path, relative);

    /// <summary>
    /// A variable missing from the dictionary reads as null, the same as one listed with null.
    /// Special folders other than ApplicationData answer with an empty string, and so does
    /// ApplicationData unless specialAppData is given. Inside this class the method's name hides
    /// the framework class, which is why System.Environment is written in full.
    /// </summary>
    private DataFolderEnvironment Environment(OSPlatform os, Dictionary<string, string?> variables, string? specialAppData = null, string userName = "prisoner") => new()
    {
        Os = os,
        GetVariable = name => variables.GetValueOrDefault(name),
        GetSpecialFolder = folder => folder == System.Environment.SpecialFolder.ApplicationData ? specialAppData ?? "" : "",
        TempPath = Under("tmp"),
        UserName = userName,
        CurrentDirectory = Under("cwd"),
    };

    /// <summary>
    /// The Linux rows fix the order of choice: a rooted XDG_DATA_HOME beats HOME, while a null,
    /// empty or relative one is passed over for HOME plus .local/share. The osx row sets
    /// XDG_DATA_HOME too and expects it to have no effect, and the windows row does the same with
    /// HOME.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Platforms() => new()
    {
        // os, HOME, XDG_DATA_HOME, APPDATA, expected folder (relative to the test root)
        { "linux", "home", "xdg", null, "xdg/Cellblock" },
        { "linux", "home", null, null, "home/.local/share/Cellblock" },
        { "linux", "home", "", null, "home/.local/share/Cellblock" },
        { "linux", "home", "relative/xdg", null, "home/.local/share/Cellblock" },
        { "linux", null, "xdg", null, "xdg/Cellblock" },
        { "osx", "home", "xdg", null, "home/Library/Application Support/Cellblock" },
        { "windows", "home", null, "roaming", "roaming/Cellblock" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_per_user_folder_follows_the_platform(string os, string? home, string? xdg, string? appData, string expected)
    {
        // The slash decides how an XDG value is passed on: "xdg" becomes an absolute path under
        // the root, while "relative/xdg" stays relative, as its row needs. Null and empty go
        // through unchanged.
        var environment = Environment(Os(os), new()
        {
            ["HOME"] = Rooted(home),
            ["XDG_DATA_HOME"] = xdg is { Length: > 0 } && !xdg.Contains('/', StringComparison.Ordinal) ? Under(xdg) : xdg,
            ["APPDATA"] = Rooted(appData),
        });

        var folder = DataFolder.Resolve(null, App, environment);

        Assert.Equal(Under(expected), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        // A notice is expected only when the folder is not the one the user would look in, so the
        // normal choice must leave it null.
        Assert.Null(folder.Notice);
    }

    [Theory]
    [InlineData("linux", "xdg/Jailbreak")]
    [InlineData("windows", "roaming/Jailbreak")]
    public void The_program_names_its_folder(string os, string expected)
    {
        // Both variables are set for both platforms, so a result from the wrong one would show up
        // as the wrong parent folder.
        var environment = Environment(Os(os), new() { ["XDG_DATA_HOME"] = Under("xdg"), ["APPDATA"] = Under("roaming") });

        Assert.Equal(Under(expected), DataFolder.Resolve(null, "Jailbreak", environment).Path);
        // With no variables at all the temp fallback applies, and its name is built from the
        // program's name and the user's: "Jailbreak" and "prisoner" give Jailbreak-prisoner.
        Assert.Equal(Under("tmp/Jailbreak-prisoner"), DataFolder.Resolve(null, "Jailbreak", Environment(OSPlatform.Linux, new())).Path);
    }

    [Fact]
    public void Windows_without_APPDATA_asks_the_system_for_the_roaming_folder()
    {
        // The variables are empty, so the folder can only come from the GetSpecialFolder delegate,
        // which here returns "known" under the root.
        var folder = DataFolder.Resolve(null, App, Environment(OSPlatform.Windows, new(), specialAppData: Under("known")));
        Assert.Equal(Under("known/Cellblock"), folder.Path);
    }

    /// <summary>
    /// Null, empty, blank and relative values count alike as having no home. The last column is the
    /// variable that the notice has to name for that platform.
    /// </summary>
    public static TheoryData<string, string?, string> NoHome() => new()
    {
        { "linux", null, "HOME" },
        { "linux", "", "HOME" },
        { "linux", "   ", "HOME" },
        { "linux", "relative/home", "HOME" },
        { "osx", "", "HOME" },
        { "windows", "", "APPDATA" },
    };

    [Theory]
    [MemberData(nameof(NoHome))]
    public void Without_a_home_folder_a_private_folder_under_temp_is_used_and_the_notice_says_why(string os, string? value, string variable)
    {
        // On Windows the special folder also answers with an empty string here, so both sources
        // fail and the fallback is reached.
        var folder = DataFolder.Resolve(null, App, Environment(Os(os), new() { [variable] = value }));

        Assert.Equal(Under("tmp/Cellblock-prisoner"), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        Assert.NotNull(folder.Notice);
        Assert.Contains(variable, folder.Notice, StringComparison.Ordinal);
        Assert.Contains(folder.Path, folder.Notice, StringComparison.Ordinal);
        // The temp folder is shared between users, so the fallback must be open to its owner alone
        // (mode 700). Unix modes can't be read on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
    }

    /// <summary>
    /// Both kinds of slash turn into underscores, so "../../escape" becomes ".._.._escape", a
    /// single folder name. Dots may stay, because behind the "Cellblock-" prefix ".." no longer
    /// means the parent folder. An empty name is replaced by "user".
    /// </summary>
    [Theory]
    [InlineData("../../escape", "Cellblock-.._.._escape")]
    [InlineData("a/b\\c", "Cellblock-a_b_c")]
    [InlineData("", "Cellblock-user")]
    [InlineData("..", "Cellblock-..")]
    public void A_strange_user_name_cannot_move_the_fallback_out_of_temp(string userName, string expected)
    {
        var folder = DataFolder.Resolve(null, App, Environment(OSPlatform.Linux, new(), userName: userName));
        Assert.Equal(Path.Combine(Under("tmp"), expected), folder.Path);
    }

    [Fact]
    public void A_fallback_folder_planted_as_a_link_is_refused()
    {
        // On Windows the test ends here and passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        // The link's target is a real folder, so a plain existence check on the fallback path
        // would succeed. Only a look at the link itself can tell the difference.
        Directory.CreateDirectory(Under("elsewhere"));
        Directory.CreateDirectory(Under("tmp"));
        Directory.CreateSymbolicLink(Under("tmp/Cellblock-prisoner"), Under("elsewhere"));

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(null, App, Environment(OSPlatform.Linux, new())));
        Assert.Contains(Under("tmp/Cellblock-prisoner"), e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("saves", "cwd/saves")]
    [InlineData("../other/saves", "other/saves")]
    public void A_data_dir_option_wins_and_a_relative_one_is_taken_from_the_current_folder(string option, string expected)
    {
        // "../other/saves" starts from cwd under the root, so the ".." cancels cwd and the
        // expected path is other/saves with no dots left in it.
        var folder = DataFolder.Resolve(option, App, Environment(OSPlatform.Linux, new() { ["HOME"] = Under("home") }));
        Assert.Equal(Under(expected), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        // HOME is valid here, yet the folder it leads to must not be created as a side effect when
        // the option wins.
        Assert.False(Directory.Exists(Under("home/.local/share/Cellblock")));
    }

    [Fact]
    public void An_absolute_data_dir_is_used_as_it_is_and_offers_the_store_and_the_log_inside_it()
    {
        var folder = DataFolder.Resolve(Under("abs/data"), App, Environment(OSPlatform.Linux, new()));

        Assert.Equal(Under("abs/data"), folder.Path);
        Assert.Null(folder.Notice);
        Assert.Equal(Path.Combine(folder.Path, "prefs.json"), folder.StorePath);
        Assert.Equal(Path.Combine(folder.Path, "game.log"), folder.LogPath);
    }

    /// <summary>
    /// Null means that no option was given, but an empty or blank one is an error and doesn't fall
    /// back to the per-user folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_dir_is_refused(string option) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(option, App, Environment(OSPlatform.Linux, new())));

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused_with_its_path_and_the_file_is_untouched()
    {
        string file = Under("taken");
        File.WriteAllText(file, "mine");

        // The exact exception type matters to Assert.Throws: a class derived from IOException
        // would fail the test.
        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(file, App, Environment(OSPlatform.Linux, new())));

        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_dir_below_a_file_cannot_be_created_and_says_which_folder()
    {
        // A file named "blocker" stands where a parent folder is needed, so creation fails on the
        // way down. The message must still name the full folder that was asked for.
        File.WriteAllText(Under("blocker"), "");
        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(Under("blocker/data"), App, Environment(OSPlatform.Linux, new())));
        Assert.Contains(Under("blocker/data"), e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null stays null, so a row can leave a variable unset instead of pointing it at the test
    /// root.
    /// </summary>
    private string? Rooted(string? relative) => relative is null ? null : Under(relative);

    /// <summary>
    /// A name other than "windows" or "osx" counts as Linux, so a misspelled row would silently
    /// test the Linux rules.
    /// </summary>
    private static OSPlatform Os(string name) => name switch
    {
        "windows" => OSPlatform.Windows,
        "osx" => OSPlatform.OSX,
        _ => OSPlatform.Linux,
    };
}
