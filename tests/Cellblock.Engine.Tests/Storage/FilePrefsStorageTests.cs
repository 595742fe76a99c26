/*
 * Tests FilePrefsStorage against real files: loading, saving, cleaning up temp files and
 * recovering from failed writes. The early tests call Load and Save directly, while the last two
 * go through a World, which decides when its Prefs reach the disk. A fresh TempFolder holds the
 * files of one test, and a shared MemoryLogSink collects the log lines, so a test can check both
 * what is on disk and what was reported.
 */
namespace Cellblock.Engine.Tests.Storage;

public sealed class FilePrefsStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new storage at each call, so a Load after a Save through another call has to get
    /// its values from the file and not from an earlier instance. The instances still share one
    /// log.
    /// </summary>
    private FilePrefsStorage Storage(string name = "prefs.json") => new(_folder.File(name), new Log(_log));

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_logged()
    {
        Assert.Empty(Storage().Load());
        Assert.Empty(_log.Lines);
        // Load alone must not create the file or leave anything else in the folder.
        Assert.Empty(_folder.Names());
    }

    [Fact]
    public void A_missing_folder_is_created_by_the_first_save()
    {
        // Two folder levels are missing, so the save has to create the whole chain and not just
        // the last folder.
        var storage = new FilePrefsStorage(Path.Combine(_folder.Path, "new", "deeper", "prefs.json"), new Log(_log));
        Assert.Empty(storage.Load());
        storage.Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(3) });
        Assert.Equal(3, storage.Load()["coins"].Int);
    }

    [Fact]
    public void Every_kind_survives_a_save_and_a_fresh_load()
    {
        var values = StoreSamples.All();
        Storage().Save(values);
        PrefAssert.SameSet(values, Storage().Load());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_save_replaces_the_whole_set_and_leaves_no_temp_file()
    {
        var storage = Storage();
        storage.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1), ["b"] = PrefValue.Of("x") });
        storage.Save(new Dictionary<string, PrefValue> { ["b"] = PrefValue.Of("y") });
        var back = Storage().Load();
        // The second save lacks "a", and the key is gone afterwards: a save is a replacement, not
        // a merge with what the file held.
        Assert.Equal(["b"], back.Keys);
        Assert.Equal("y", back["b"].String);
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    [Fact]
    public void Stray_temp_files_are_ignored_and_removed_but_other_files_are_kept()
    {
        Storage().Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(10) });
        // This is a write cut off in the middle of an entry. It would not parse, so reading it
        // instead of prefs.json, or along with it, would show up as an error or a wrong value.
        File.WriteAllText(_folder.File("prefs.json.4242-0123abcd.tmp"), "{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [ { \"key\": \"coins\", \"kind\": \"int\", \"va");
        File.WriteAllText(_folder.File("prefs.json.99-ffff.tmp"), "");
        File.WriteAllText(_folder.File("game.log"), "log");
        // Same pattern of name, but for another store. Cleaning must go by the store's own file
        // name, not by the .tmp ending alone.
        File.WriteAllText(_folder.File("other.json.1-1.tmp"), "not ours");

        var back = Storage().Load();

        Assert.Equal(10, back["coins"].Int);
        Assert.Equal(["game.log", "other.json.1-1.tmp", "prefs.json"], _folder.Names());
        Assert.Empty(_log.Errors);
        // One line is expected for each of the two removed files, and these are informational
        // lines, not errors.
        Assert.Equal(2, _log.Infos.Count(l => l.Contains("unfinished settings write", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_world_on_a_file_store_writes_changes_at_the_end_of_the_frame_and_reads_them_in_the_next_run()
    {
        string path = _folder.File("prefs.json");
        using (var world = new World(new PlatformServices { LogSink = _log, Storage = new FilePrefsStorage(path, new Log(_log)) }))
        {
            world.Prefs.SetInt("coins", 2000);
            world.Prefs.SetFloat("savedVolume", 0.25f);
            world.Prefs.SetString("Coming_From_GP", "Yes");
            // Setting values changes memory only; the file appears once Step has ended the frame.
            Assert.False(File.Exists(path));
            world.Step(GameTime.FixedStep);
            Assert.True(File.Exists(path));
            // No Step follows, so the deletion can reach the file only when the world is disposed
            // at the end of this block.
            world.Prefs.DeleteKey("Coming_From_GP");
        }

        using var next = new World(new PlatformServices { LogSink = _log, Storage = new FilePrefsStorage(path, new Log(_log)) });
        Assert.Equal(2000, next.Prefs.GetInt("coins", 0));
        Assert.Equal(0.25f, next.Prefs.GetFloat("savedVolume", 1f));
        Assert.False(next.Prefs.HasKey("Coming_From_GP"), "the deletion at shutdown was not written");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_changes_and_succeeds_once_the_folder_is_usable()
    {
        string folder = Path.Combine(_folder.Path, "data");
        string path = Path.Combine(folder, "prefs.json");
        using var world = new World(new PlatformServices { LogSink = _log, Storage = new FilePrefsStorage(path, new Log(_log)) });

        // A file now occupies the path of the data folder, so the folder can't be created and the
        // save fails. It's put there after the world has been built, so the obstacle meets the
        // writes.
        File.WriteAllText(folder, "a file where the data folder should be");
        world.Prefs.SetInt("coins", 5);
        for (int i = 0; i < 10; i++)
            world.Step(GameTime.FixedStep);

        Assert.True(world.Prefs.IsDirty);
        // Ten frames were stepped with unsaved changes, yet one error is logged: a repeated
        // failure must not fill the log frame after frame.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(path, error, StringComparison.Ordinal);

        File.Delete(folder);
        // Nothing is set again before this step, so the success proves that the earlier change was
        // kept and retried.
        world.Step(GameTime.FixedStep);

        Assert.False(world.Prefs.IsDirty);
        // Reads through a separate log sink, so that this check adds no lines to the log under
        // test.
        Assert.Equal(5, new FilePrefsStorage(path, new Log(new MemoryLogSink())).Load()["coins"].Int);
        Assert.Contains(_log.Infos, l => l.Contains("written again", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp"));
    }
}
