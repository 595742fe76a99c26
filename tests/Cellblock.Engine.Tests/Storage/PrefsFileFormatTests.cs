/*
 * Pins down the text format of the settings file, without touching the disk. Most values go
 * through PrefsFileWriter and back through PrefsFileReader and must return unchanged in kind, key
 * and content. Other tests fix the layout that is written, what a hand-edited file may leave out,
 * and the message for each kind of damage. The samples come from StoreSamples, and the File helper
 * wraps single entries in a valid envelope, so a bad entry is the only thing wrong.
 */
using System.Text;

namespace Cellblock.Engine.Tests.Storage;

public sealed class PrefsFileFormatTests
{
    public static TheoryData<uint> FloatBits() => new(StoreSamples.FloatBits);

    /// <summary>
    /// Cases carry an index and the test looks up the text, so awkward strings never travel as test
    /// arguments. A string added to the samples becomes a case by itself.
    /// </summary>
    public static TheoryData<int> StringIndexes() => new(Enumerable.Range(0, StoreSamples.Strings.Length));

    public static TheoryData<int> KeyIndexes() => new(Enumerable.Range(0, StoreSamples.Keys.Length));

    /// <summary>
    /// Goes through the encoded bytes rather than the text, so the encoding is part of what is
    /// tested.
    /// </summary>
    private static Dictionary<string, PrefValue> RoundTrip(IReadOnlyDictionary<string, PrefValue> values) =>
        PrefsFileReader.Read(PrefsFileWriter.Write(values));

    private static void AssertRoundTrips(string key, PrefValue value)
    {
        var back = RoundTrip(new Dictionary<string, PrefValue> { [key] = value });
        Assert.Single(back);
        // Asked before the lookup, so a changed key fails with this message and not with a
        // missing-key exception.
        Assert.True(back.ContainsKey(key), "the key came back changed");
        PrefAssert.Same(value, back[key], key);
    }

    [Fact]
    public void Ints_keep_their_whole_range()
    {
        foreach (var (key, value) in StoreSamples.Ints)
            AssertRoundTrips(key, value);
    }

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Floats_come_back_bit_for_bit(uint bits) =>
        AssertRoundTrips("f", PrefValue.Of(BitConverter.UInt32BitsToSingle(bits)));

    [Theory]
    [MemberData(nameof(StringIndexes))]
    public void Strings_come_back_code_unit_for_code_unit(int index) =>
        AssertRoundTrips("s", PrefValue.Of(StoreSamples.Strings[index]));

    [Theory]
    [MemberData(nameof(KeyIndexes))]
    public void Keys_come_back_exactly(int index) =>
        AssertRoundTrips(StoreSamples.Keys[index], PrefValue.Of("v"));

    [Fact]
    public void A_whole_store_of_tricky_values_round_trips()
    {
        var values = StoreSamples.All();
        PrefAssert.SameSet(values, RoundTrip(values));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_stay_apart()
    {
        var back = RoundTrip(new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(1),
            ["Coins"] = PrefValue.Of(2),
            ["COINS"] = PrefValue.Of(3),
        });
        Assert.Equal(1, back["coins"].Int);
        Assert.Equal(2, back["Coins"].Int);
        Assert.Equal(3, back["COINS"].Int);
        // A spelling that was never stored must not be found, which shows that the dictionary
        // returned by the reader compares keys by case too.
        Assert.False(back.ContainsKey("cOins"));
    }

    [Fact]
    public void The_same_int_float_and_string_text_keep_their_kinds()
    {
        // All three would print as 1, so only the stored kind can keep them apart.
        var back = RoundTrip(new Dictionary<string, PrefValue>
        {
            ["i"] = PrefValue.Of(1),
            ["f"] = PrefValue.Of(1f),
            ["s"] = PrefValue.Of("1"),
        });
        Assert.Equal(PrefKind.Int, back["i"].Kind);
        Assert.Equal(PrefKind.Float, back["f"].Kind);
        Assert.Equal(PrefKind.String, back["s"].Kind);
    }

    [Fact]
    public void The_file_is_readable_text_with_one_entry_per_line_in_key_order()
    {
        // The keys are given out of order on purpose. The expected order is ordinal: capital C
        // sorts before small c, so Coming_From_GP precedes coins, where an alphabetical order that
        // ignores case would swap them.
        string text = PrefsFileWriter.WriteText(new Dictionary<string, PrefValue>
        {
            ["savedVolume"] = PrefValue.Of(0.5f),
            ["coins"] = PrefValue.Of(1000),
            ["Coming_From_GP"] = PrefValue.Of("Y\u00E9s"),
        });
        string[] lines = text.Split('\n');
        Assert.Contains("\"version\": 1", text, StringComparison.Ordinal);
        var entryLines = lines.Where(l => l.Contains("\"key\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, entryLines.Length);
        // The é must appear as itself and not as an escape, since the file is meant to be read by
        // people.
        Assert.Contains("\"Coming_From_GP\", \"kind\": \"string\", \"value\": \"Y\u00E9s\"", entryLines[0], StringComparison.Ordinal);
        Assert.Contains("\"coins\", \"kind\": \"int\", \"value\": 1000", entryLines[1], StringComparison.Ordinal);
        // A float is written twice, as a readable number and as its exact bits; 3F000000 is the
        // pattern of 0.5.
        Assert.Contains("\"savedVolume\", \"kind\": \"float\", \"value\": 0.5, \"bits\": \"3F000000\"", entryLines[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Without bits the number is rounded to the nearest float: 0.25 is 2 to the power -2, which is
    /// 3E800000, and -2.5e3 is -2500, which is C51C4000. Infinity stands in quotes because JSON has
    /// no number for it.
    /// </summary>
    [Theory]
    [InlineData("0.25", "3E800000")]
    [InlineData("-2.5e3", "C51C4000")]
    [InlineData("\"Infinity\"", "7F800000")]
    public void A_hand_written_float_without_bits_is_taken_from_its_value(string value, string bits)
    {
        var back = PrefsFileReader.ReadText(File($"{{ \"key\": \"f\", \"kind\": \"float\", \"value\": {value} }}"));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(back["f"].Float).ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_accepted()
    {
        byte[] body = Encoding.UTF8.GetBytes(File("{ \"key\": \"coins\", \"kind\": \"int\", \"value\": 7 }"));
        // These three bytes are the UTF-8 byte order mark. They are not part of the JSON and have
        // to be skipped before parsing.
        var back = PrefsFileReader.Read([0xEF, 0xBB, 0xBF, .. body]);
        Assert.Equal(7, back["coins"].Int);
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "garbage \u0001\u0002", "not valid JSON at line 1" },
        { "{\n  \"format\": \"cellblock-prefs\",\n  \"version\": 1,\n  \"entries\": [\n    { \"key\": \"coins\", \"kind\": \"int\", \"val", "not valid JSON at line 5" },
        { "", "empty" },
        { "[]", "not a JSON object" },
        { "{ \"format\": \"other\", \"version\": 1, \"entries\": [] }", "format is \"other\"" },
        { "{ \"format\": \"cellblock-prefs\", \"entries\": [] }", "missing field \"version\"" },
        { "{ \"format\": \"cellblock-prefs\", \"version\": 2, \"entries\": [] }", "version 2" },
        { "{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": {} }", "not a list" },
        { "{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [], \"extra\": 1 }", "unknown field \"extra\"" },
        { "{ \"format\": \"cellblock-prefs\", \"version\": 1, \"version\": 1, \"entries\": [] }", "\"version\" appears twice" },
        { "{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [], }", "not valid JSON" },
        { File("{ \"key\": \"a\", \"kind\": \"bool\", \"value\": true }"), "entry 1 (key \"a\"): unknown kind \"bool\"" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": \"12\" }"), "\"12\" is not a 32-bit integer" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": 1.5 }"), "1.5 is not a 32-bit integer" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": 2147483648 }"), "2147483648 is not a 32-bit integer" },
        { File("{ \"key\": \"a\", \"kind\": \"float\", \"value\": \"abc\" }"), "\"abc\" is not a float" },
        { File("{ \"key\": \"a\", \"kind\": \"float\", \"value\": 1e39 }"), "out of range for a 32-bit float" },
        { File("{ \"key\": \"a\", \"kind\": \"float\", \"value\": 0.5, \"bits\": \"3F800000\" }"), "0.5 and bits 3F800000 disagree" },
        { File("{ \"key\": \"a\", \"kind\": \"float\", \"value\": 0, \"bits\": \"80000000\" }"), "disagree" },
        { File("{ \"key\": \"a\", \"kind\": \"float\", \"value\": 0.5, \"bits\": \"3F0\" }"), "not 8 hexadecimal digits" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": 1, \"bits\": \"00000001\" }"), "only floats have \"bits\"" },
        { File("{ \"key\": \"a\", \"kind\": \"string\", \"value\": 5 }"), "5 is not a string" },
        { File("{ \"kind\": \"int\", \"value\": 5 }"), "entry 1: missing field \"key\"" },
        { File("{ \"key\": \"a\", \"kind\": \"int\" }"), "missing field \"value\"" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": 1 }, { \"key\": \"a\", \"kind\": \"int\", \"value\": 2 }"), "entry 2: key \"a\" appears twice" },
        { File("{ \"key\": \"a\", \"kind\": \"int\", \"value\": 1, \"value\": 2 }"), "\"value\" appears twice" },
        { File("5"), "entry 1 is not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_message_saying_where(string content, string expected)
    {
        // Assert.Throws wants exactly PrefsFileException, so a parser exception that slips through
        // unwrapped fails the test.
        var e = Assert.Throws<PrefsFileException>(() => PrefsFileReader.ReadText(content));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused()
    {
        byte[] body = Encoding.UTF8.GetBytes(File("{ \"key\": \"a\", \"kind\": \"string\", \"value\": \"xx\" }"));
        // The first x in the whole file is the start of the value "xx", as no field name or other
        // text before it contains that letter.
        int at = Array.IndexOf(body, (byte)'x');
        // C3 opens a two-byte character and must be followed by a byte from 80 to BF. 28 is
        // outside that range, so the sequence is broken although the JSON around it is intact.
        body[at] = 0xC3;
        body[at + 1] = 0x28;
        var e = Assert.Throws<PrefsFileException>(() => PrefsFileReader.Read(body));
        Assert.Contains("not UTF-8", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_escaped_lone_surrogate_in_a_field_name_is_refused_not_thrown_as_something_else()
    {
        // The escape is plain ASCII, so the bytes are sound UTF-8 and the fault only appears when
        // the name is decoded: D800 is half of a surrogate pair and no character by itself.
        var e = Assert.Throws<PrefsFileException>(() => PrefsFileReader.ReadText(File("{ \"\\uD800\": 1 }")));
        Assert.Contains("entry 1", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pastes the entries in as raw JSON on one line, so callers do their own escaping and can pass
    /// broken entries or several separated by commas. Inside this class the name hides
    /// System.IO.File.
    /// </summary>
    private static string File(string entries) =>
        $"{{ \"format\": \"cellblock-prefs\", \"version\": 1, \"entries\": [ {entries} ] }}";
}
