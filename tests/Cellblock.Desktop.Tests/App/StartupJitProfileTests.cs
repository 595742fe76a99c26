using System.Runtime.InteropServices;
using Cellblock.Desktop.App;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.App;

public sealed class StartupJitProfileTests : IDisposable
{
    private const string Kept = "windowed-Level1.jitprofile";

    private readonly string _root = Directory.CreateTempSubdirectory("cellblock-jit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Cache => Path.Combine(_root, "cache");

    private string KeptPath => Path.Combine(Cache, Kept);

    /// <summary>Stands in for the runtime: reads its file when started, writes what it recorded there when stopped.</summary>
    private sealed class FakeProfiler(string recorded) : IJitProfiler
    {
        public string? StartedOn { get; private set; }
        public string? ReadAtStart { get; private set; }
        public int Stops { get; private set; }

        public void Start(string folder, string fileName)
        {
            StartedOn = Path.Combine(folder, fileName);
            ReadAtStart = File.Exists(StartedOn) ? File.ReadAllText(StartedOn) : null;
        }

        public void Stop()
        {
            Stops++;
            if (recorded.Length > 0)
                File.WriteAllText(StartedOn!, recorded);
        }
    }

    private DataFolderEnvironment Environment(OSPlatform os, Dictionary<string, string?> variables, string? localAppData = null) => new()
    {
        Os = os,
        GetVariable = name => variables.GetValueOrDefault(name) is { } v ? v.Replace("~", _root, StringComparison.Ordinal) : null,
        GetSpecialFolder = folder => folder == System.Environment.SpecialFolder.LocalApplicationData && localAppData is not null ? Path.Combine(_root, localAppData) : "",
        TempPath = Path.Combine(_root, "tmp"),
        UserName = "prisoner",
        CurrentDirectory = Path.Combine(_root, "cwd"),
    };

    public static TheoryData<string, string?, string?, string?, string?, string?> Platforms() => new()
    {
        // os, HOME, XDG_CACHE_HOME, LOCALAPPDATA, special local folder, expected (under the test root; null: none)
        { "linux", "~/home", "~/xdg", null, null, "xdg/Cellblock/jit" },
        { "linux", "~/home", null, null, null, "home/.cache/Cellblock/jit" },
        { "linux", "~/home", "relative/xdg", null, null, "home/.cache/Cellblock/jit" },
        { "linux", null, null, null, null, null },
        { "osx", "~/home", "~/xdg", null, null, "home/Library/Caches/Cellblock/jit" },
        { "windows", "~/home", null, "~/local", "special", "local/Cellblock/jit" },
        { "windows", null, null, null, "special", "special/Cellblock/jit" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Profiles_live_in_the_users_cache_folder_of_the_platform(string os, string? home, string? xdg, string? localAppData, string? special, string? expected)
    {
        var environment = Environment(OSPlatform.Create(os.ToUpperInvariant()), new() { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = localAppData }, special);

        string? folder = StartupJitProfile.Folder(environment, "Cellblock");

        Assert.Equal(expected is null ? null : Path.Combine(_root, expected), folder);
    }

    [Theory]
    [InlineData("windowed", "Level1", "windowed-Level1.jitprofile")]
    [InlineData("headless", "render-bench", "headless-render-bench.jitprofile")]
    [InlineData("windowed", null, "windowed-first.jitprofile")]
    [InlineData("windowed", "../../etc/x y", "windowed-______etc_x_y.jitprofile")]
    [InlineData("windowed", "2", "windowed-2.jitprofile")]
    public void Each_mode_and_first_scene_has_a_file_name_that_stays_in_the_folder(string mode, string? scene, string expected) =>
        Assert.Equal(expected, StartupJitProfile.FileName(mode, scene));

    [Fact]
    public void A_very_long_scene_name_makes_a_name_of_bounded_length() =>
        Assert.Equal($"windowed-{new string('a', 64)}.jitprofile", StartupJitProfile.FileName("windowed", new string('a', 300)));

    [Fact]
    public void A_run_reads_the_kept_profile_from_a_file_of_its_own_and_keeps_what_it_recorded()
    {
        Directory.CreateDirectory(Cache);
        File.WriteAllText(KeptPath, "earlier run");
        var profiler = new FakeProfiler("this run");

        using var profile = StartupJitProfile.Start(profiler, Cache, Kept, "41");

        Assert.NotEqual(KeptPath, profiler.StartedOn);
        Assert.Equal(Cache, Path.GetDirectoryName(profiler.StartedOn));
        Assert.Equal("earlier run", profiler.ReadAtStart);
        profile.Stop();
        Assert.Equal("this run", File.ReadAllText(KeptPath));
        Assert.Equal([KeptPath], Directory.GetFiles(Cache));
        Assert.Null(profile.Problem);
    }

    [Fact]
    public void Runs_side_by_side_never_read_each_others_recording_and_the_last_to_stop_is_kept()
    {
        var first = new FakeProfiler("first run");
        var second = new FakeProfiler("second run");

        using var one = StartupJitProfile.Start(first, Cache, Kept, "1");
        using var two = StartupJitProfile.Start(second, Cache, Kept, "2");
        Assert.NotEqual(first.StartedOn, second.StartedOn);
        one.Stop();
        using var three = StartupJitProfile.Start(new FakeProfiler("third run"), Cache, Kept, "3");
        two.Stop();

        Assert.Null(first.ReadAtStart);
        Assert.Null(second.ReadAtStart);
        Assert.Equal("second run", File.ReadAllText(KeptPath));
    }

    [Fact]
    public void A_file_left_by_a_run_that_died_is_not_read_by_the_next_run_with_its_id()
    {
        Directory.CreateDirectory(Cache);
        var dead = new FakeProfiler("");
        // Never stopped: the process died with its recording half written.
        StartupJitProfile.Start(dead, Cache, Kept, "7");
        File.WriteAllText(dead.StartedOn!, "half a profi");
        var next = new FakeProfiler("whole");

        using var profile = StartupJitProfile.Start(next, Cache, Kept, "7");

        Assert.Null(next.ReadAtStart);
    }

    [Fact]
    public void A_run_that_recorded_nothing_leaves_the_kept_profile_as_it_was()
    {
        Directory.CreateDirectory(Cache);
        File.WriteAllText(KeptPath, "earlier run");

        using (StartupJitProfile.Start(new FakeProfiler(""), Cache, Kept, "5"))
        {
        }

        Assert.Equal("earlier run", File.ReadAllText(KeptPath));
        Assert.Equal([KeptPath], Directory.GetFiles(Cache));
    }

    [Fact]
    public void Stopping_by_time_and_at_the_end_of_the_run_stops_the_runtime_once()
    {
        var profiler = new FakeProfiler("recorded");
        var profile = StartupJitProfile.Start(profiler, Cache, Kept, "9");

        profile.Stop();
        File.WriteAllText(KeptPath, "a later run");
        profile.Dispose();

        Assert.Equal(1, profiler.Stops);
        Assert.Equal("a later run", File.ReadAllText(KeptPath));
    }

    [Fact]
    public void Without_a_usable_folder_the_run_records_nothing_and_says_why()
    {
        File.WriteAllText(Cache, "a file where the folder belongs");
        var profiler = new FakeProfiler("recorded");

        using var profile = StartupJitProfile.Start(profiler, Cache, Kept, "3");
        profile.Stop();

        Assert.Null(profiler.StartedOn);
        Assert.Equal(0, profiler.Stops);
        Assert.Contains(Cache, profile.Problem, StringComparison.Ordinal);
    }
}
