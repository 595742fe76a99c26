/*
 * Checks how FilePrefsStorage treats a store it cannot read: it moves the file aside unchanged,
 * logs an error with both paths and returns an empty store, after which saving works again. If the
 * move fails, saving is refused so that the unreadable file stays intact. The tests share a
 * temporary folder, a log that gathers messages from all storages, and a clock with a fixed time,
 * which makes the set-aside names predictable.
 */
using System.Text;

namespace Cellblock.Engine.Tests.Storage;

public sealed class CorruptStoreTests : IDisposable
{
    /// <summary>
    /// The set-aside name contains this time down to the second, so the expected paths can be
    /// written out in full.
    /// </summary>
    private static readonly DateTime Moment = new(2031, 5, 6, 7, 8, 9);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly ManualClock _clock = new(Moment);

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("prefs.json");

    /// <summary>
    /// Each call builds a new storage over the same path, log and clock. A second call thus acts
    /// like a new run that knows only what is on disk.
    /// </summary>
    private FilePrefsStorage Storage() => new(StorePath, new Log(_log), _clock);

    /// <summary>
    /// The cases fail at different depths: bytes that are not JSON, a valid file cut in half, no
    /// bytes at all, then well-formed JSON with a value that does not match its kind, a kind the
    /// reader does not know, or a version it does not accept.
    /// </summary>
    public static TheoryData<string, byte[]> BadContents()
    {
        byte[] good = PrefsFileWriter.Write(new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(4000),
            ["unlockLevel"] = PrefValue.Of(5),
            ["savedVolume"] = PrefValue.Of(0.5f),
        });
        return new()
        {
            { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, (byte)'{', 0x0A] },
            { "truncated JSON", good[..(good.Length / 2)] },
            { "empty", [] },
            { "wrong kinds", Encoding.UTF8.GetBytes("{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [ { \"key\": \"coins\", \"kind\": \"int\", \"value\": \"lots\" } ] }") },
            { "unknown kind", Encoding.UTF8.GetBytes("{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [ { \"key\": \"coins\", \"kind\": \"long\", \"value\": 5 } ] }") },
            { "newer version", Encoding.UTF8.GetBytes("{ \"format\": \"cellblock-prefs\", \"version\": 9, \"entries\": [] }") },
        };
    }

    [Theory]
    [MemberData(nameof(BadContents))]
    public void A_bad_file_is_moved_aside_unchanged_logged_with_both_paths_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var values = Storage().Load();

        Assert.Empty(values);
        Assert.False(File.Exists(StorePath), $"{what}: the bad file is still in place");
        string aside = _folder.File("prefs.corrupt-20310506-070809.json");
        // The bytes are compared, not the text, so a change of encoding or line ends would also
        // fail.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_world_starts_from_defaults_and_its_first_write_does_not_touch_the_bad_file()
    {
        // The JSON is well formed, but 12.5 does not fit the kind int. The whole file is refused
        // for that one entry.
        byte[] bad = Encoding.UTF8.GetBytes("{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [ { \"key\": \"coins\", \"kind\": \"int\", \"value\": 12.5 } ] }");
        File.WriteAllBytes(StorePath, bad);

        using (var world = new World(new PlatformServices { LogSink = _log, Storage = Storage() }))
        {
            // The two reads pass different defaults, 0 and 1, and must each get their own back, as
            // no value survives from the refused file.
            Assert.Equal(0, world.Prefs.GetInt("coins", 0));
            Assert.Equal(1, world.Prefs.GetInt("unlockLevel", 1));
            Assert.False(world.Prefs.HasKey("coins"));
            world.Prefs.SetInt("coins", 1000);
            world.Step(GameTime.FixedStep);
        }

        // Read through a new storage after the world is disposed, so the value must have come from
        // the disk.
        Assert.Equal(1000, Storage().Load()["coins"].Int);
        Assert.Equal(bad, File.ReadAllBytes(_folder.File("prefs.corrupt-20310506-070809.json")));
        Assert.Contains(_log.Errors, e => e.Contains("12.5 is not a 32-bit integer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        // Each load moves the file away, so the next write creates a new one at the same path. The
        // clock stands still, so all three want the same name: the first gets it plain, the second
        // with -1 and the third with -2.
        File.WriteAllText(StorePath, "first");
        Storage().Load();
        File.WriteAllText(StorePath, "second");
        Storage().Load();
        File.WriteAllText(StorePath, "third");
        Storage().Load();

        Assert.Equal("first", File.ReadAllText(_folder.File("prefs.corrupt-20310506-070809.json")));
        Assert.Equal("second", File.ReadAllText(_folder.File("prefs.corrupt-20310506-070809-1.json")));
        Assert.Equal("third", File.ReadAllText(_folder.File("prefs.corrupt-20310506-070809-2.json")));
        Assert.Equal(3, _log.Errors.Count());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_with_its_contents_and_saving_works_again()
    {
        // A folder under the store's own name blocks the path. It must be moved as a whole, so
        // that the save below can create a file there and inside.txt is kept.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "keep me");
        var storage = Storage();

        Assert.Empty(storage.Load());
        storage.Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(1) });

        Assert.Equal(1, Storage().Load()["coins"].Int);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(_folder.File("prefs.corrupt-20310506-070809.json"), "inside.txt")));
        Assert.Contains(_log.Errors, e => e.Contains("is a folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_overwritten_in_that_run()
    {
        // The set-aside name outgrows the file system's longest name, so the rename fails.
        string path = _folder.File(new string('p', 240) + ".json");
        // The name has 240 + 5 = 245 characters, within the common limit of 255, so this write
        // works. The set-aside name adds 24 for the marker and time, which makes 269.
        File.WriteAllText(path, "not a store");
        var storage = new FilePrefsStorage(path, new Log(_log), _clock);

        Assert.Empty(storage.Load());
        // Load and Save must go through the same instance here, because the refusal follows from
        // the move that failed during its load.
        var refused = Assert.Throws<StoreWriteException>(() => storage.Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(1) }));

        Assert.Contains("could not be moved aside", refused.Message, StringComparison.Ordinal);
        Assert.Equal("not a store", File.ReadAllText(path));
        // A single entry shows that the refused save throws without logging a second error.
        var error = Assert.Single(_log.Errors);
        Assert.Contains("could not be moved aside", error, StringComparison.Ordinal);
        Assert.Contains(path, error, StringComparison.Ordinal);
    }
}
