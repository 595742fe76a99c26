/*
 * Supplies hard cases for tests that save preferences and load them back. The static tables hold
 * integers, float bit patterns, strings and keys, and All merges them into one dictionary.
 * Integers, floats and strings get generated key names there, while each entry of Keys is used as
 * a key itself, with its index as the value.
 */
namespace Cellblock.Engine.Tests.Storage;

/// <summary>Values that a careless store gets wrong: float edges, odd Unicode, keys that differ only in case.</summary>
internal static class StoreSamples
{
    public static readonly (string Key, PrefValue Value)[] Ints =
    [
        ("zero", PrefValue.Of(0)),
        ("minus_one", PrefValue.Of(-1)),
        ("max", PrefValue.Of(int.MaxValue)),
        ("min", PrefValue.Of(int.MinValue)),
    ];

    /// <summary>
    /// Kept as raw bits because float comparison would hide errors: -0 equals 0, and the NaN
    /// entries differ only in their bits.
    /// </summary>
    public static readonly uint[] FloatBits =
    [
        0x00000000, // 0
        0x80000000, // -0
        0x3F800000, // 1
        0x3DCCCCCD, // 0.1
        0x3EAAAAAB, // 1/3
        0x00000001, // smallest subnormal
        0x007FFFFF, // largest subnormal
        0x00800000, // smallest normal
        0x7F7FFFFF, // max
        0xFF7FFFFF, // min
        0x7F800000, // +infinity
        0xFF800000, // -infinity
        0xFFC00000, // the NaN float.NaN is
        0x7FC00000, // positive quiet NaN
        0x7FC00001, // NaN with a payload
        0xFFFFFFFF, // NaN, all bits set
    ];

    public static readonly string[] Strings =
    [
        "",
        "Yes",
        "h\u00E9llo w\u00F6rld",
        "\u65E5\u672C\u8A9E",
        "emoji \U0001F600 and flag \U0001F1EB\U0001F1F7",
        "quote \" backslash \\ slash / brace } bracket ]",
        "new\nline\ttab\rreturn\0nul\u0001\u001F\u007F",
        "\u2028line and paragraph separators\u2029",
        "\uFEFFleading byte-order mark",
        "lone high \uD800 surrogate",
        "lone low \uDC00 surrogate",
        "\uDC00\uD800 reversed pair",
        "ends in a high surrogate \uD83D",
        "  spaces around  ",
    ];

    public static readonly string[] Keys =
    [
        "",
        " ",
        "coins",
        "Coins",
        "COINS",
        "LockedStickman0",
        "DAILY_BONUS_NUMBER_",
        "key with spaces",
        "\"quoted\" key",
        "new\nline key",
        "\u043A\u043B\u044E\u0447",
        "key \U0001F511",
        "lone \uD800 key",
        "a.b/c\\d",
    ];

    public static IReadOnlyDictionary<string, PrefValue> All()
    {
        // Ordinal comparison keeps "coins", "Coins" and "COINS" as three entries; a comparer that
        // ignores case would let the last overwrite the others.
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var (key, value) in Ints)
            values["int " + key] = value;
        // The bits are in the key, so 0x3F800000 is stored as "float 3F800000" and a failed
        // comparison names the exact pattern.
        foreach (uint bits in FloatBits)
            values[$"float {bits:X8}"] = PrefValue.Of(BitConverter.UInt32BitsToSingle(bits));
        for (int i = 0; i < Strings.Length; i++)
            values[$"string {i}"] = PrefValue.Of(Strings[i]);
        for (int i = 0; i < Keys.Length; i++)
            values[Keys[i]] = PrefValue.Of(i);
        // 20,000 letters cycling a to z, then a surrogate pair, make 20,002 chars, with the one
        // non-ASCII character at the very end.
        values["long string"] = PrefValue.Of(string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + (i % 26)))) + "\U0001F600");
        return values;
    }
}
