/*
 * Runs the real program against data folders it cannot use normally and checks exit codes,
 * messages and what is left on disk. Here 0 means a clean end, 4 that changes could not be saved
 * and 5 that the folder is already in use. The lock test works in DataDir with a live first
 * process, while the disk tests use a TinyDisk whose state they change before the run under test.
 * In the disk tests the game must still start and play; the failure shows in the messages and the
 * exit code.
 */
using Cellblock.Tests.Shared;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The real program on data folders that fight back: full, read-only, or in use by another copy.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class DataFolderProgramTests : ProgramTestBase
{
    /// <summary>
    /// Upper bound for the wait on the first copy; the test goes on as soon as the log line
    /// appears.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_5_and_a_killed_first_copy_leaves_no_lock_behind()
    {
        // Started without a frame count, so it keeps running until the end of this block.
        using (var first = RunningProgram.Start(DataDir, ["--headless", "--scene", "sandbox"]))
        {
            // The second copy may start only once the first is up, otherwise the two would race
            // for the folder.
            Assert.NotNull(first.WaitForLog("Starting in scene 'sandbox'", Limit));
            string firstLog = first.LogText();

            var second = Run("--headless", "--scene", "sandbox", "--frames", "5", "--pref", "coins=5");

            Assert.Equal(5, second.ExitCode);
            string line = Assert.Single(Lines(second.Errors));
            Assert.Contains($"another copy is already running on the data folder {DataDir}", line, StringComparison.Ordinal);
            // The log must still begin with what the first copy had written, which shows that the
            // second did not empty or replace it.
            Assert.StartsWith(firstLog, first.LogText(), StringComparison.Ordinal);
            // The second copy was given coins=5, so a store it wrote would show up as this file.
            Assert.False(File.Exists(Path.Combine(DataDir, "prefs.json")), "the second copy wrote the store");
        }

        // Disposing the first copy killed it outright (SIGKILL): the lock went with the process.
        var third = Run("--headless", "--scene", "sandbox", "--frames", "5", "--pref", "coins=7", "--dump-prefs");
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Contains("coins\tint\t7", third.Output, StringComparison.Ordinal);
    }

    [TinyDiskFact]
    public void A_full_disk_at_start_up_runs_the_game_and_ends_with_exit_4_saying_what_was_not_saved()
    {
        using var disk = new TinyDisk();
        // Filled before the start, so the log and the store both fail from the first write on.
        disk.Fill();

        var result = ProgramRun.Run(disk.Path, ["--headless", "--scene", "Menu", "--frames", "240", "--pref", "coins=2500", "--dump-prefs"]);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains("coins\tint\t2500", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", result.Errors, StringComparison.Ordinal);
        Assert.EndsWith($"Cellblock: progress could not be saved to {Path.Combine(disk.Path, "prefs.json")} (the disk is full); the changes of this run are lost.", result.Errors.TrimEnd(), StringComparison.Ordinal);
        // Exactly one complaint about the log, not one for each line that could not be written.
        Assert.Single(Lines(result.Errors), l => l.Contains("game.log cannot be written", StringComparison.Ordinal));
    }

    [TinyDiskFact]
    public void A_read_only_folder_starts_from_its_store_shows_the_notice_and_exits_4_only_when_something_changed()
    {
        using var disk = new TinyDisk();
        // Creates the store while the disk can still be written; the read-only runs below must
        // find these 4200 coins.
        var setup = ProgramRun.Run(disk.Path, ["--headless", "--scene", "sandbox", "--frames", "1", "--pref", "coins=4200"]);
        Assert.True(setup.ExitCode == 0, setup.ToString());
        disk.MakeReadOnly();
        try
        {
            // No preference is passed and the sandbox changes none, so nothing is lost and the
            // exit code stays 0.
            var unchanged = ProgramRun.Run(disk.Path, ["--headless", "--scene", "sandbox", "--frames", "30", "--dump-prefs"]);
            Assert.True(unchanged.ExitCode == 0, unchanged.ToString());
            Assert.Contains("coins\tint\t4200", unchanged.Output, StringComparison.Ordinal);

            // No preference is passed here either, yet the run ends with 4: the menu itself
            // changes something that would have to be saved.
            var changed = ProgramRun.Run(disk.Path, ["--headless", "--scene", "Menu", "--frames", "30", "--dump-ui"]);
            Assert.True(changed.ExitCode == 4, changed.ToString());
            Assert.Contains("Save Problem Notice/Notice/Strip/Reason\tlabel\t", changed.Output, StringComparison.Ordinal);
            Assert.Contains("The data folder is on a read-only disk.", changed.Output, StringComparison.Ordinal);
            Assert.Contains("(the data folder is on a read-only disk); the changes of this run are lost.", Lines(changed.Errors)[^1], StringComparison.Ordinal);
        }
        finally
        {
            // The finally block runs before the disk is disposed, so the disk is writable again by
            // then, even after a failed assertion.
            disk.MakeWritable();
        }
    }
}
