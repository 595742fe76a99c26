/*
 * Checks that store files pass unchanged between this process and a separate writer process. One
 * test has the other process write and this one read, one goes the opposite way, and the last lets
 * both write to the same file in turn. EntryCodec turns entries into text for the command line and
 * back from the dumped lines.
 */
using Cellblock.StoreWriter;

namespace Cellblock.Engine.Tests.Storage;

public sealed class CrossProcessStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("prefs.json");

    [Fact]
    public void What_another_process_writes_is_read_here_exactly()
    {
        var values = StoreSamples.All();
        // The arguments are the command, the path and then one encoded string for each entry.
        StoreWriterProcess.Run(["write", StorePath, .. values.Select(kv => EntryCodec.Encode(kv.Key, kv.Value))]);

        PrefAssert.SameSet(values, new FilePrefsStorage(StorePath, new Log(_log)).Load());
        // Checks all lines, not just errors, so a clean load must log nothing.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void What_this_process_writes_is_read_by_another_exactly()
    {
        var values = StoreSamples.All();
        new FilePrefsStorage(StorePath, new Log(_log)).Save(values);

        string[] lines = StoreWriterProcess.Run("dump", StorePath);

        // ToDictionary throws on a repeated key, so a dump that listed an entry twice would fail
        // here.
        var back = lines.Select(EntryCodec.Decode).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        PrefAssert.SameSet(values, back);
    }

    [Fact]
    public void Another_process_adds_to_a_store_without_losing_what_was_there()
    {
        new FilePrefsStorage(StorePath, new Log(_log)).Save(new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(1000),
            ["savedVolume"] = PrefValue.Of(0.3f),
        });

        // The three keys cover the three outcomes: coins is overwritten, Gang_selected is added,
        // and savedVolume, which is not passed, must keep its value.
        StoreWriterProcess.Run("write", StorePath, EntryCodec.Encode("coins", PrefValue.Of(3000)), EntryCodec.Encode("Gang_selected", PrefValue.Of(2)));

        var back = new FilePrefsStorage(StorePath, new Log(_log)).Load();
        PrefAssert.SameSet(
            new Dictionary<string, PrefValue>
            {
                ["coins"] = PrefValue.Of(3000),
                ["savedVolume"] = PrefValue.Of(0.3f),
                ["Gang_selected"] = PrefValue.Of(2),
            },
            back);
    }
}
