/*
 * Checks where startup JIT profiles are kept, how they are named, and how a run reads and replaces
 * them. A start gives the profiler a file of the run's own inside the build's folder, holding a
 * copy of the kept profile if there is one; stopping puts a non-empty recording in the kept
 * profile's place. FakeProfiler plays the runtime's part, noting what it could read at the start
 * and writing fixed text at the stop. The tests work on real files under a temporary root, which
 * Dispose deletes.
 */
using System.Runtime.InteropServices;
using Cellblock.Desktop.App;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.App;

public sealed class StartupJitProfileTests : IDisposable
{
    private const string Kept = "windowed-Level1.jitprofile";
    private const string Build = "0123456789abcdef";

    private readonly string _root = Directory.CreateTempSubdirectory("cellblock-jit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Cache => Path.Combine(_root, "cache");

    /// <summary>
    /// Profiles are grouped by build, so a recording from one build is not offered to another.
    /// </summary>
    private string BuildFolder => Path.Combine(Cache, Build);

    private string KeptPath => Path.Combine(BuildFolder, Kept);

    /// <summary>Stands in for the runtime: reads its file when started, writes what it recorded there when stopped.</summary>
    private sealed class FakeProfiler(string recorded) : IJitProfiler
    {
        /// <summary>
        /// Stays null when Start was not called, which is how a test sees that profiling was
        /// skipped.
        /// </summary>
        public string? StartedOn { get; private set; }
        /// <summary>
        /// Null means there was no file at the start, as distinct from an empty one.
        /// </summary>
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
            // An empty recording writes nothing, so the file stays as it was at the start, whether
            // a copy of the kept profile or absent.
            if (recorded.Length > 0)
                File.WriteAllText(StartedOn!, recorded);
        }
    }

    /// <summary>
    /// Builds an environment that does not depend on the real machine: "~" in a variable becomes
    /// the test root, an unset variable is null, and a special folder other than the local one is
    /// empty.
    /// </summary>
    private DataFolderEnvironment Environment(OSPlatform os, Dictionary<string, string?> variables, string? localAppData = null) => new()
    {
        Os = os,
        GetVariable = name => variables.GetValueOrDefault(name) is { } v ? v.Replace("~", _root, StringComparison.Ordinal) : null,
        GetSpecialFolder = folder => folder == System.Environment.SpecialFolder.LocalApplicationData && localAppData is not null ? Path.Combine(_root, localAppData) : "",
        TempPath = Path.Combine(_root, "tmp"),
        UserName = "prisoner",
        CurrentDirectory = Path.Combine(_root, "cwd"),
    };

    /// <summary>
    /// The rows fix the order of choice. On Linux an absolute XDG_CACHE_HOME beats HOME, and a
    /// relative one is ignored; macOS does not use XDG_CACHE_HOME; on Windows LOCALAPPDATA beats
    /// the special folder. With nothing to go by, the result is null.
    /// </summary>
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
        // The platforms OSPlatform defines are named in capitals, so "linux" becomes "LINUX".
        var environment = Environment(OSPlatform.Create(os.ToUpperInvariant()), new() { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = localAppData }, special);

        string? folder = StartupJitProfile.Folder(environment, "Cellblock");

        Assert.Equal(expected is null ? null : Path.Combine(_root, expected), folder);
    }

    /// <summary>
    /// Dots, slashes and spaces turn into underscores one for one: "../../" gives six, so the name
    /// cannot climb out of the folder. Hyphens and digits stay, and a missing scene is called
    /// "first".
    /// </summary>
    [Theory]
    [InlineData("windowed", "Level1", "windowed-Level1.jitprofile")]
    [InlineData("headless", "render-bench", "headless-render-bench.jitprofile")]
    [InlineData("windowed", null, "windowed-first.jitprofile")]
    [InlineData("windowed", "../../etc/x y", "windowed-______etc_x_y.jitprofile")]
    [InlineData("windowed", "2", "windowed-2.jitprofile")]
    public void Each_mode_and_first_scene_has_a_file_name_that_stays_in_the_folder(string mode, string? scene, string expected) =>
        Assert.Equal(expected, StartupJitProfile.FileName(mode, scene));

    /// <summary>
    /// The scene part is cut to 64 characters, here from 300, which keeps the file name within
    /// bounds.
    /// </summary>
    [Fact]
    public void A_very_long_scene_name_makes_a_name_of_bounded_length() =>
        Assert.Equal($"windowed-{new string('a', 64)}.jitprofile", StartupJitProfile.FileName("windowed", new string('a', 300)));

    [Fact]
    public void A_run_reads_the_kept_profile_from_a_file_of_its_own_and_keeps_what_it_recorded()
    {
        Directory.CreateDirectory(BuildFolder);
        File.WriteAllText(KeptPath, "earlier run");
        var profiler = new FakeProfiler("this run");

        using var profile = StartupJitProfile.Start(profiler, Cache, Build, Kept, "41");

        // The run must not record straight into the kept file, where another run could read it
        // half written.
        Assert.NotEqual(KeptPath, profiler.StartedOn);
        // Its own file still lies in the build's folder, beside the kept one.
        Assert.Equal(BuildFolder, Path.GetDirectoryName(profiler.StartedOn));
        Assert.Equal("earlier run", profiler.ReadAtStart);
        profile.Stop();
        Assert.Equal("this run", File.ReadAllText(KeptPath));
        // Nothing but the kept file may remain, so the run's own file is gone after the stop.
        Assert.Equal([KeptPath], Directory.GetFiles(BuildFolder));
        Assert.Null(profile.Problem);
    }

    [Fact]
    public void Runs_side_by_side_never_read_each_others_recording_and_the_last_to_stop_is_kept()
    {
        var first = new FakeProfiler("first run");
        var second = new FakeProfiler("second run");

        // Both start before either stops, so no kept profile exists yet and both must find nothing
        // to read.
        using var one = StartupJitProfile.Start(first, Cache, Build, Kept, "1");
        using var two = StartupJitProfile.Start(second, Cache, Build, Kept, "2");
        Assert.NotEqual(first.StartedOn, second.StartedOn);
        one.Stop();
        // Started between the two stops, so a run is open while the second replaces the kept
        // profile. It is disposed at the end of the test, after the assertions, so its own
        // recording does not disturb them.
        using var three = StartupJitProfile.Start(new FakeProfiler("third run"), Cache, Build, Kept, "3");
        two.Stop();

        Assert.Null(first.ReadAtStart);
        Assert.Null(second.ReadAtStart);
        // The first run's recording was kept for a while, then replaced by the later stop.
        Assert.Equal("second run", File.ReadAllText(KeptPath));
    }

    [Fact]
    public void A_file_left_by_a_run_that_died_is_not_read_by_the_next_run_with_its_id()
    {
        var dead = new FakeProfiler("");
        // Never stopped: the process died with its recording half written.
        StartupJitProfile.Start(dead, Cache, Build, Kept, "7");
        // Written by hand because the fake writes only when stopped, and this run is neither
        // stopped nor disposed.
        File.WriteAllText(dead.StartedOn!, "half a profi");
        var next = new FakeProfiler("whole");

        using var profile = StartupJitProfile.Start(next, Cache, Build, Kept, "7");

        // The new run has the same id and so may get the same path; it must still find no file
        // there, as no profile was kept.
        Assert.Null(next.ReadAtStart);
    }

    [Fact]
    public void A_run_that_recorded_nothing_leaves_the_kept_profile_as_it_was()
    {
        Directory.CreateDirectory(BuildFolder);
        File.WriteAllText(KeptPath, "earlier run");

        // Disposing stops the run. The fake writes nothing, so the run's own file holds at most
        // the copy it was given.
        using (StartupJitProfile.Start(new FakeProfiler(""), Cache, Build, Kept, "5"))
        {
        }

        Assert.Equal("earlier run", File.ReadAllText(KeptPath));
        // The run's own file is removed even when it brought nothing new.
        Assert.Equal([KeptPath], Directory.GetFiles(BuildFolder));
    }

    [Fact]
    public void Stopping_by_time_and_at_the_end_of_the_run_stops_the_runtime_once()
    {
        var profiler = new FakeProfiler("recorded");
        var profile = StartupJitProfile.Start(profiler, Cache, Build, Kept, "9");

        profile.Stop();
        // Marks the kept file, so a second stop that replaced it again would show in the last
        // assertion.
        File.WriteAllText(KeptPath, "a later run");
        profile.Dispose();

        Assert.Equal(1, profiler.Stops);
        Assert.Equal("a later run", File.ReadAllText(KeptPath));
    }

    [Fact]
    public void Without_a_usable_folder_the_run_records_nothing_and_says_why()
    {
        Directory.CreateDirectory(Cache);
        // A plain file at the folder's path makes creating the folder fail, whatever rights the
        // user has.
        File.WriteAllText(BuildFolder, "a file where the folder belongs");
        var profiler = new FakeProfiler("recorded");

        using var profile = StartupJitProfile.Start(profiler, Cache, Build, Kept, "3");
        profile.Stop();

        Assert.Null(profiler.StartedOn);
        // Stop is called on a profile that never started its profiler, and must not pass the call
        // on.
        Assert.Equal(0, profiler.Stops);
        // The problem names the path, so the user can see which folder was at fault.
        Assert.Contains(BuildFolder, profile.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_build_has_its_own_name_made_of_every_module_id_in_order()
    {
        Guid[] modules = [Guid.NewGuid(), Guid.NewGuid(), Guid.NewGuid()];
        string build = StartupJitProfile.BuildOf(modules);

        // A fresh array with the same ids gives the same name, so the name rests on the contents
        // and not on the instance.
        Assert.Equal(build, StartupJitProfile.BuildOf([.. modules]));
        // Sixteen lowercase hex digits, which also serve as a folder name.
        Assert.Matches("^[0-9a-f]{16}$", build);
        // The next three cases change one id, swap two, and drop the last; each must change the
        // name.
        Assert.NotEqual(build, StartupJitProfile.BuildOf([modules[0], modules[1], Guid.NewGuid()]));
        Assert.NotEqual(build, StartupJitProfile.BuildOf([modules[1], modules[0], modules[2]]));
        Assert.NotEqual(build, StartupJitProfile.BuildOf(modules[..2]));
    }

    [Fact]
    public void Two_builds_keep_their_own_profiles_of_the_same_start()
    {
        // The two usings close in reverse order, b before a, and each close keeps that build's
        // recording.
        using (StartupJitProfile.Start(new FakeProfiler("build a"), Cache, "a", Kept, "1"))
        using (StartupJitProfile.Start(new FakeProfiler("build b"), Cache, "b", Kept, "2"))
        {
        }
        var again = new FakeProfiler("build a again");

        using var profile = StartupJitProfile.Start(again, Cache, "a", Kept, "3");

        Assert.Equal("build a", again.ReadAtStart);
        // Starting build a again must leave the profile of build b alone.
        Assert.Equal("build b", File.ReadAllText(Path.Combine(Cache, "b", Kept)));
    }

    [Fact]
    public void A_start_clears_builds_not_started_for_a_week_and_recordings_of_runs_that_died()
    {
        // One clock reading serves all the ages below, so the margins around the limits are exact.
        var now = DateTime.UtcNow;
        string stale = Path.Combine(Cache, "oldbuild");
        string recent = Path.Combine(Cache, "otherbuild");
        Directory.CreateDirectory(stale);
        Directory.CreateDirectory(recent);
        File.WriteAllText(Path.Combine(stale, Kept), "old");
        File.WriteAllText(Path.Combine(recent, Kept), "recent");
        // Folder times are set after the files are written, because creating a file in a folder
        // updates the folder's own time. This one is an hour past the limit, the next an hour
        // short of it.
        Directory.SetLastWriteTimeUtc(stale, now - StartupJitProfile.OtherBuildsKeptFor - TimeSpan.FromHours(1));
        Directory.SetLastWriteTimeUtc(recent, now - StartupJitProfile.OtherBuildsKeptFor + TimeSpan.FromHours(1));
        Directory.CreateDirectory(BuildFolder);
        // The number before the extension marks a run's own recording; the kept profile has none.
        string dead = Path.Combine(BuildFolder, "windowed-Menu.77.jitprofile");
        string live = Path.Combine(BuildFolder, "windowed-Menu.78.jitprofile");
        string oldKept = Path.Combine(BuildFolder, "windowed-Menu.jitprofile");
        foreach (var file in new[] { dead, live, oldKept })
            File.WriteAllText(file, Path.GetFileName(file));
        // One minute past the limit counts as abandoned, while the five-second-old file below may
        // belong to a run still going.
        File.SetLastWriteTimeUtc(dead, now - StartupJitProfile.RecordingAbandonedAfter - TimeSpan.FromMinutes(1));
        File.SetLastWriteTimeUtc(live, now - TimeSpan.FromSeconds(5));
        File.SetLastWriteTimeUtc(oldKept, now - TimeSpan.FromDays(30));

        using var profile = StartupJitProfile.Start(new FakeProfiler(""), Cache, Build, Kept, "1");

        Assert.False(Directory.Exists(stale));
        Assert.Equal("recent", File.ReadAllText(Path.Combine(recent, Kept)));
        Assert.False(File.Exists(dead));
        Assert.Equal("windowed-Menu.78.jitprofile", File.ReadAllText(live));
        // Thirty days old and still there: age clears recordings, not the kept profiles of the
        // current build.
        Assert.True(File.Exists(oldKept));
    }

    [Fact]
    public void The_kept_profile_of_this_build_is_never_cleared_however_old_and_its_copy_is_not_taken_for_a_dead_run()
    {
        Directory.CreateDirectory(BuildFolder);
        File.WriteAllText(KeptPath, "earlier run");
        // Far older than either limit, so a start that judged this file by age would delete it.
        File.SetLastWriteTimeUtc(KeptPath, DateTime.UtcNow - TimeSpan.FromDays(30));
        var first = new FakeProfiler("");
        using var running = StartupJitProfile.Start(first, Cache, Build, Kept, "1");
        var second = new FakeProfiler("");

        // Another scene's start does the clearing while the first run is open. A copy that had
        // carried over the thirty-day-old time would look like a dead run's recording here.
        using var profile = StartupJitProfile.Start(second, Cache, Build, "windowed-Menu.jitprofile", "2");

        Assert.Equal("earlier run", File.ReadAllText(KeptPath));
        // The first run's copy must survive with its contents, since that run is still using it.
        Assert.Equal("earlier run", File.ReadAllText(first.StartedOn!));
    }
}
