/*
 * Runs the program headless with its cache folder moved into the test's data folder, and checks
 * the start-up profile it leaves there. One test makes two runs with the same arguments and uses
 * the file's size and write time to show that both kept a profile in the same file. The other puts
 * a file where the cache folder belongs and expects a logged message and a normal exit.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The runtime's start-up profile as the real program keeps it in the user's cache folder.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class StartupProfileProgramTests : ProgramTestBase
{
    [Fact]
    public void A_run_keeps_what_it_compiled_for_the_next_start_of_its_kind_which_reads_it_and_keeps_its_own()
    {
        string cache = Path.Combine(DataDir, "cache");
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache };
        string folder = Path.Combine(cache, "Cellblock", "jit");

        var first = RunWith(environment, "--headless", "--scene", "sandbox", "--frames", "30");

        Assert.True(first.ExitCode == 0, first.ToString());
        // Single fails on no file as well as on several, so one run must leave exactly one
        // profile.
        string kept = Assert.Single(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        Assert.Equal("headless-sandbox.jitprofile", Path.GetFileName(kept));
        long recorded = new FileInfo(kept).Length;
        // More than a header: the methods of a start are in it.
        Assert.True(recorded > 1000, $"{recorded} bytes");
        var written = File.GetLastWriteTimeUtc(kept);

        // Ageing the file makes a rewrite visible without a wait. If it was written at 12:00 it
        // now says 11:55, and the check below wants a time after 11:59, which a file left alone
        // does not reach.
        File.SetLastWriteTimeUtc(kept, written.AddMinutes(-5));
        var second = RunWith(environment, "--headless", "--scene", "sandbox", "--frames", "30");

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal([kept], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        Assert.True(File.GetLastWriteTimeUtc(kept) > written.AddMinutes(-1), "the second run did not keep its profile");
        Assert.DoesNotContain("Starts compile as usual", second.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_logged_and_the_run_goes_on()
    {
        // No folder can be created beneath a path that is a regular file, so the profile has
        // nowhere to go.
        string blocked = WriteFile("cache", "a file where the cache folder belongs");

        var result = RunWith(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = blocked }, "--headless", "--scene", "sandbox", "--frames", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Starts compile as usual: the start-up profile in", result.LogText, StringComparison.Ordinal);
        Assert.Equal("", result.Errors);
    }
}
