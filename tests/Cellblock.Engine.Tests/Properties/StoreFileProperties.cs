/*
 * Checks the preference file reader and the disk store against randomly generated stores, many of
 * them damaged. Key and Value feed Store, from which both tests draw. The first test stays in
 * memory: it writes a store to text, applies edits and reads the result back. The second writes
 * damaged bytes to a file and loads it through FilePrefsStorage, then judges the outcome by what
 * is left in the folder. Both read under BoundedTime.Run, and the second must stay on one thread
 * because its samples share one folder.
 */
using System.Text;
using Cellblock.Engine.Tests.Storage;
using Cellblock.Tests.Shared;
using CsCheck;

namespace Cellblock.Engine.Tests.Properties;

/// <summary>
/// Generated and damaged store files: the reader returns exactly what was written, or refuses with
/// its own error and a line of the file; the store on disk never throws, keeps a refused file
/// byte for byte beside, and says where it was damaged.
/// </summary>
public sealed class StoreFileProperties
{
    /// <summary>
    /// The weights add up to 7, so about four draws in seven take one of five fixed names. With up
    /// to eight entries a store, repeated keys are therefore common.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Frequency(
        (4, Gen.OneOf(Gen.Const("coins"), Gen.Const("savedVolume"), Gen.Const("Selected_level"), Gen.Const("DAILY_BONUS_LAST_TIME_"), Gen.Const("LockedStickman2"))),
        (2, Gen.String[Gen.Char["abcXYZ_0123"], 1, 12]),
        (1, Gen.String[1, 8]));

    /// <summary>
    /// Multiples of 0.25 from -0.75 to 0.75 have exact binary forms. The last generator crowds in
    /// quotes, backslashes and control characters, which JSON text must escape.
    /// </summary>
    private static readonly Gen<PrefValue> Value = Gen.OneOf(
        Gen.Int.Select(PrefValue.Of),
        Gen.Float.Select(PrefValue.Of),
        Gen.Int[-3, 3].Select(i => PrefValue.Of(i * 0.25f)),
        Gen.String.Select(PrefValue.Of),
        Gen.String[Gen.Char["ab\\\"\n\t\u00e9\u2028"], 0, 10].Select(PrefValue.Of));

    /// <summary>
    /// The indexer lets a later entry replace an earlier one with the same key, so eight drawn
    /// entries can give a smaller store. Ordinal comparison keeps keys that differ only in case
    /// apart.
    /// </summary>
    private static readonly Gen<Dictionary<string, PrefValue>> Store =
        Gen.Select(Key, Value).Array[0, 8].Select(entries =>
        {
            var store = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var (key, value) in entries)
                store[key] = value;
            return store;
        });

    [Fact]
    public void Every_written_store_reads_back_exactly_and_every_damaged_one_is_refused_with_a_line_of_the_file()
    {
        // One sample in four is left undamaged; the others get one to three edits.
        Gen.Select(Store, Gen.Frequency((1, Gen.Const(Array.Empty<TextEdit>())), (3, TextEdits.Edit.Array[1, 3])))
            .Sample((store, edits) =>
            {
                string text = TextEdits.Apply(PrefsFileWriter.WriteText(store), edits);
                // The refusal is caught inside the delegate and returned as a value. Exceptions of
                // other types are not caught here.
                var read = BoundedTime.Run(() =>
                {
                    try
                    {
                        return (Values: PrefsFileReader.ReadText(text), Error: (PrefsFileException?)null);
                    }
                    catch (PrefsFileException e)
                    {
                        return (Values: (Dictionary<string, PrefValue>?)null, Error: e);
                    }
                }, "reading the store");

                if (read.Error is { } error)
                {
                    Assert.True(edits.Length > 0, $"an undamaged store was refused: {error.Message}");
                    Assert.True(error.Line >= 1 && error.Line <= TextEdits.LineCount(text), $"line {error.Line} is not in the file ({TextEdits.LineCount(text)} lines): {error.Message}");
                }
                else if (edits.Length == 0)
                {
                    // Values are compared only for undamaged text, since an edit may leave a valid
                    // file that holds something else.
                    PrefAssert.SameSet(store, read.Values!);
                }
            }, iter: 3000, threads: 1);
    }

    [Fact]
    public void A_store_file_of_any_bytes_loads_or_is_set_aside_untouched_with_its_path_and_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        TextEdits.MutatedBytes(Store.Select(PrefsFileWriter.WriteText)).Sample(bytes =>
        {
            // Whatever the previous sample left, in place or set aside, must go first, or the
            // single-file check at the end would count it.
            foreach (var file in Directory.EnumerateFiles(folder.Path))
                File.Delete(file);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLogSink();

            var loaded = BoundedTime.Run(() => new FilePrefsStorage(path, new Log(log)).Load(), "loading the store");

            // A file still in place means the load accepted it, so nothing may be logged as an
            // error and its bytes must be unchanged. A missing file means it was refused, and the
            // checks below apply.
            if (File.Exists(path))
            {
                Assert.Empty(log.Errors);
                Assert.Equal(bytes, File.ReadAllBytes(path));
                return;
            }
            Assert.Empty(loaded);
            string error = Assert.Single(log.Errors);
            Assert.Contains(path, error, StringComparison.Ordinal);
            // Only a file of zero bytes may be refused without a line in the message.
            Assert.True(bytes.Length == 0 || error.Contains(" at line ", StringComparison.Ordinal), error);
            string aside = Assert.Single(Directory.EnumerateFiles(folder.Path));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }, iter: 300, threads: 1);
    }
}
