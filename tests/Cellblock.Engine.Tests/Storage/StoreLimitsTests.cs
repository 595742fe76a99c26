/*
 * Tests the size limits of the store on both sides and its handling of things that are not regular
 * files. On loading, an unacceptable file is moved aside under a dated name, the reason is logged
 * and the store starts empty. On writing, a key or value that is too long is refused at once,
 * while a store that has grown too large as a whole stays in memory and leaves the old file alone.
 * A ManualClock set to Moment makes the dated name predictable.
 */
using System.Diagnostics;
using System.Text;

namespace Cellblock.Engine.Tests.Storage;

/// <summary>What a store refuses: files above 1 MB, keys or values above 64 KB, and things that are not files.</summary>
public sealed class StoreLimitsTests : IDisposable
{
    /// <summary>
    /// AsidePath below spells out this moment as 20310506-070809, so the two have to be changed
    /// together.
    /// </summary>
    private static readonly DateTime Moment = new(2031, 5, 6, 7, 8, 9);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("prefs.json");

    private string AsidePath => _folder.File("prefs.corrupt-20310506-070809.json");

    private FilePrefsStorage Storage() => new(StorePath, new Log(_log), new ManualClock(Moment));

    /// <summary>
    /// Puts the entry on the second line, which is the line number the expected messages give. Key
    /// and value are inserted without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Entry(string key, string value) =>
        $"{{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [\n  {{ \"key\": \"{key}\", \"kind\": \"string\", \"value\": \"{value}\" }}\n] }}";

    /// <summary>
    /// In the first row the value alone fills the file limit and the envelope pushes it over. That
    /// value is too long as well, but the file size must be the reason given. The other rows are
    /// one byte over: 65,536 + 1 = 65,537.
    /// </summary>
    public static TheoryData<string, string, string> OversizedFiles() => new()
    {
        { "a file just over 1 MB", Entry("a", new string('x', StoreLimits.MaxFileBytes)), "more than the 1 MB a store may hold" },
        { "a value over 64 KB", Entry("a", new string('x', StoreLimits.MaxTextBytes + 1)), "line 2 (entry 1 (key \"a\"): the value is 65,537 bytes long, more than the 64 KB a value may hold)" },
        { "a key over 64 KB", Entry(new string('k', StoreLimits.MaxTextBytes + 1), "v"), "line 2 (entry 1: the key is 65,537 bytes long" },
    };

    [Theory]
    [MemberData(nameof(OversizedFiles))]
    public void An_oversized_file_is_refused_with_the_reason_and_kept_byte_for_byte_beside(string what, string content, string reason)
    {
        File.WriteAllText(StorePath, content);

        Assert.Empty(Storage().Load());

        Assert.Equal(content, File.ReadAllText(AsidePath));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        // The file must have been moved and not copied, or the next load would stumble over it
        // again.
        Assert.False(File.Exists(StorePath), what);
    }

    [Fact]
    public void Values_up_to_the_limit_are_kept_and_read_back()
    {
        // The limit counts UTF-8 bytes, not characters: é takes two, so 32,768 of them make
        // exactly 65,536 bytes. The key below is at its limit too.
        string longest = new('é', StoreLimits.MaxTextBytes / 2);
        var storage = Storage();
        storage.Save(new Dictionary<string, PrefValue> { [new string('k', StoreLimits.MaxTextBytes)] = PrefValue.Of(longest) });

        Assert.Equal(longest, Assert.Single(Storage().Load()).Value.String);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// An emoji takes four bytes, so 16,385 of them make 65,540 bytes, although the string has only
    /// 32,770 UTF-16 units. A check of the string's length would let it pass.
    /// </summary>
    [Theory]
    [InlineData("value", "name", StoreLimits.MaxTextBytes + 1)]
    [InlineData("value", "emoji", (StoreLimits.MaxTextBytes / 4) + 1)]
    [InlineData("key", "long", 1)]
    public void Too_long_a_key_or_value_is_refused_and_the_key_keeps_its_old_value(string what, string key, int length)
    {
        using var world = new World(new PlatformServices { LogSink = _log, Storage = Storage() });
        world.Prefs.SetString(key, "old");
        world.Step(GameTime.FixedStep);
        string text = key == "emoji" ? string.Concat(Enumerable.Repeat("😀", length)) : new string('x', length);

        // The "key" case sets a different, longer key that begins with the old one, so the old
        // entry must stay as it was and no second one may appear.
        if (what == "key")
            world.Prefs.SetString(key + new string('y', StoreLimits.MaxTextBytes), "new");
        else
            world.Prefs.SetString(key, text);
        world.Step(GameTime.FixedStep);

        Assert.Equal("old", world.Prefs.GetString(key));
        Assert.Single(world.Prefs.Entries);
        var error = Assert.Single(_log.Errors);
        Assert.Contains($"more than the 64 KB a {what} may hold", error, StringComparison.Ordinal);
        Assert.Contains("keeps its old value", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_would_outgrow_1_MB_is_not_written_and_the_file_on_disk_stays_as_it_was()
    {
        var storage = Storage();
        storage.Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(100) });
        byte[] before = File.ReadAllBytes(StorePath);
        using var world = new World(new PlatformServices { LogSink = _log, Storage = storage });
        // Each note is 100 bytes below the value limit and is accepted by itself. Twenty of them
        // come to 1,308,720 bytes, so only the total is too large.
        string chunk = new('x', StoreLimits.MaxTextBytes - 100);

        for (int i = 0; i < 20; i++)
            world.Prefs.SetString($"note{i}", chunk);
        world.Step(GameTime.FixedStep);

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // The changes are still waiting in memory, and SaveProblem tells the player's side of the
        // program why they are not on disk.
        Assert.True(world.Prefs.IsDirty);
        Assert.StartsWith("the progress has grown to ", world.Prefs.SaveProblem, StringComparison.Ordinal);
        Assert.EndsWith("more than the 1 MB a store may hold", world.Prefs.SaveProblem, StringComparison.Ordinal);
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Opening any of these as a plain file would go wrong in its own way: a pipe waits for a
    /// writer, /dev/zero never ends, and /dev/null reads as an empty file.
    /// </summary>
    public static TheoryData<string> NotFiles() => new() { "a named pipe", "a link to /dev/zero", "a link to /dev/null" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_pipe_or_device_in_place_of_the_store_is_set_aside_at_once_and_a_real_file_written_next(string what)
    {
        // For the links, the last nine characters of the case name are the target: both /dev/zero
        // and /dev/null are nine long.
        if (what == "a named pipe")
            Run("mkfifo", StorePath);
        else
            File.CreateSymbolicLink(StorePath, what[^9..]);

        // A pipe with no writer would block a plain read for good; a generous minute fails only a real hang.
        var loaded = await Task.Run(() => Storage().Load()).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Empty(loaded);
        Assert.Contains("not a file", Assert.Single(_log.Errors), StringComparison.Ordinal);
        // The save must find the path free and create a regular file there, rather than write into
        // the pipe or through the link.
        Storage().Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(5) });
        Assert.Equal(5, Storage().Load()["coins"].Int);
        // What was set aside may still be a pipe or a link rather than a regular file, so any sign
        // of something at that path is enough.
        Assert.True(File.Exists(AsidePath) || Directory.Exists(AsidePath) || new FileInfo(AsidePath).LinkTarget is not null, $"{what}: nothing was set aside");
    }

    /// <summary>
    /// Runs a program without a shell, each argument passed as it is, so spaces in a path need no
    /// quoting. A non-zero exit code fails the test here, before a missing pipe could mislead the
    /// later checks.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
