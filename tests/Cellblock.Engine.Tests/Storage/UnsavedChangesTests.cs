/*
 * Checks what happens to changed preferences while the storage refuses to write. One test uses an
 * in-memory storage that throws on demand, and the others use the real file storage on a tiny disk
 * that is filled or made read-only. Each changes a value, steps the world so that it tries to
 * save, then checks the dirty flag, the reason given, the value in memory and the stored data.
 * Where the obstacle is lifted, one more step must write the changes.
 */
using Cellblock.Tests.Shared;

namespace Cellblock.Engine.Tests.Storage;

/// <summary>A store that cannot be written keeps every change in memory, says why, and writes them once it can.</summary>
public sealed class UnsavedChangesTests
{
    /// <summary>Fails every save with the exception given while one is set.</summary>
    private sealed class RefusingStorage : IPrefsStorage
    {
        public Exception? Refusal { get; set; }

        public Dictionary<string, PrefValue> Saved { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Returns a copy, so the caller's dictionary and Saved cannot change each other.
        /// </summary>
        public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(Saved, StringComparer.Ordinal);

        public void Save(IReadOnlyDictionary<string, PrefValue> values)
        {
            // Throws before Saved is touched, so a refused save leaves the earlier contents whole.
            if (Refusal is { } refusal)
                throw refusal;
            Saved.Clear();
            foreach (var (key, value) in values)
                Saved[key] = value;
        }
    }

    /// <summary>
    /// Each row gives a label, the exception thrown and the reason expected in SaveProblem. Full
    /// disk and exceeded quota share one reason, while the last two rows expect the exception's own
    /// message.
    /// </summary>
    public static TheoryData<string, Exception, string> Refusals() => new()
    {
        { "full disk", new IOException("No space left on device", 28), "the disk is full" },
        { "over quota", new IOException("Disk quota exceeded", 122), "the disk is full" },
        { "read-only disk", new IOException("Read-only file system", 30), "the data folder is on a read-only disk" },
        { "no permission", new UnauthorizedAccessException("Access to the path is denied."), "the data folder may not be written" },
        { "refused by the store", new StoreWriteException("the progress has grown too large"), "the progress has grown too large" },
        { "anything else", new IOException("Input/output error", 5), "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Changes_that_cannot_be_written_stay_readable_and_pending_with_the_reason_until_a_write_succeeds(string what, Exception refusal, string reason)
    {
        var storage = new RefusingStorage { Refusal = refusal };
        using var world = new World(new PlatformServices { Storage = storage });

        world.Prefs.SetInt("coins", 2000);
        // Several frames pass under refusal, to show that the change stays pending beyond the
        // first failed attempt.
        for (int i = 0; i < 5; i++)
            world.Step(GameTime.FixedStep);

        Assert.True(world.Prefs.IsDirty, what);
        Assert.Equal(reason, world.Prefs.SaveProblem);
        Assert.Equal(2000, world.Prefs.GetInt("coins", 0));
        Assert.Empty(storage.Saved);

        // Nothing is set again after this; the pending change alone must bring about the save in
        // the next step.
        storage.Refusal = null;
        world.Step(GameTime.FixedStep);

        Assert.False(world.Prefs.IsDirty, what);
        Assert.Null(world.Prefs.SaveProblem);
        Assert.Equal(2000, storage.Saved["coins"].Int);
    }

    [TinyDiskFact]
    public void A_disk_that_fills_up_mid_run_keeps_the_old_store_whole_and_the_new_changes_pending_until_there_is_room()
    {
        using var disk = new TinyDisk();
        string path = Path.Combine(disk.Path, "prefs.json");
        var echo = new StringWriter();
        // The log sits on the same disk as the store, so it too meets the full disk. The usings
        // are disposed in reverse order: world, log sink, then disk.
        using var logSink = new FileLogSink(Path.Combine(disk.Path, "game.log"), new SystemClock(), echo);
        using var world = new World(new PlatformServices { LogSink = logSink, Storage = new FilePrefsStorage(path, new Log(logSink)) });
        world.Prefs.SetInt("coins", 1000);
        world.Step(GameTime.FixedStep);
        // These bytes hold the store with 1000 coins, and are compared after the failed saves to
        // show that the old file was neither cut short nor partly overwritten.
        byte[] before = File.ReadAllBytes(path);

        disk.Fill();
        world.Prefs.SetInt("coins", 3000);
        world.Prefs.SetString("Coming_From_GP", "Yes");
        for (int i = 0; i < 30; i++)
            world.Step(GameTime.FixedStep);

        Assert.True(world.Prefs.IsDirty);
        Assert.Equal("the disk is full", world.Prefs.SaveProblem);
        Assert.Equal(before, File.ReadAllBytes(path));
        // A temporary file left behind would take up room on a disk that has none.
        Assert.DoesNotContain(Directory.EnumerateFiles(disk.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        disk.Free();
        world.Step(GameTime.FixedStep);

        Assert.False(world.Prefs.IsDirty);
        // A second storage reads the file afresh, so the values come from the disk and not from
        // the world's memory.
        var stored = new FilePrefsStorage(path, new Log(new MemoryLogSink())).Load();
        Assert.Equal(3000, stored["coins"].Int);
        Assert.Equal("Yes", stored["Coming_From_GP"].String);
        Assert.Contains("written again", File.ReadAllText(Path.Combine(disk.Path, "game.log")), StringComparison.Ordinal);
    }

    [TinyDiskFact]
    public void A_read_only_disk_is_read_and_its_store_is_left_as_it_was()
    {
        using var disk = new TinyDisk();
        string path = Path.Combine(disk.Path, "prefs.json");
        // The store has to be written before the disk turns read-only, since the test starts from
        // an existing file.
        new FilePrefsStorage(path, new Log(new MemoryLogSink())).Save(new Dictionary<string, PrefValue> { ["coins"] = PrefValue.Of(4500) });
        byte[] before = File.ReadAllBytes(path);
        disk.MakeReadOnly();
        try
        {
            var log = new MemoryLogSink();
            using var world = new World(new PlatformServices { LogSink = log, Storage = new FilePrefsStorage(path, new Log(log)) });

            Assert.Equal(4500, world.Prefs.GetInt("coins", 0));
            world.Prefs.SetInt("coins", 6500);
            world.Step(GameTime.FixedStep);

            Assert.True(world.Prefs.IsDirty);
            Assert.Equal("the data folder is on a read-only disk", world.Prefs.SaveProblem);
            Assert.Equal(6500, world.Prefs.GetInt("coins", 0));
            Assert.Equal(before, File.ReadAllBytes(path));
            // The refused save is logged as one error, and loading from the read-only disk adds
            // none.
            Assert.Single(log.Errors);
        }
        finally
        {
            // Runs even when an assertion fails, and before the disk is disposed. The world is
            // disposed earlier, at the end of the try block, while the disk is still read-only.
            disk.MakeWritable();
        }
    }
}
