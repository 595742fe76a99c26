/*
 * Compares stored values for the other storage tests, with messages that name the key and show
 * both sides. SameSet first compares the key sets and then passes each pair to Same.
 */
namespace Cellblock.Engine.Tests.Storage;

/// <summary>Exact comparison of stored values: floats by bit pattern (so -0, NaN payloads count), strings by code unit.</summary>
internal static class PrefAssert
{
    public static void Same(PrefValue expected, PrefValue actual, string key)
    {
        // The kind is checked first because it selects which property is read below; 1 as an int
        // and 1 as a float are different values here.
        Assert.True(expected.Kind == actual.Kind, $"key {Show(key)}: kind {actual.Kind}, expected {expected.Kind}");
        switch (expected.Kind)
        {
            case PrefKind.Int:
                Assert.True(expected.Int == actual.Int, $"key {Show(key)}: {actual.Int}, expected {expected.Int}");
                break;
            case PrefKind.Float:
                // Comparing with == would accept 0 for -0 (bits 80000000) and reject a NaN against
                // itself.
                uint want = BitConverter.SingleToUInt32Bits(expected.Float);
                uint got = BitConverter.SingleToUInt32Bits(actual.Float);
                Assert.True(want == got, $"key {Show(key)}: bits {got:X8}, expected {want:X8}");
                break;
            default:
                Assert.True(string.Equals(expected.String, actual.String, StringComparison.Ordinal), $"key {Show(key)}: {Show(actual.String)}, expected {Show(expected.String)}");
                break;
        }
    }

    public static void SameSet(IReadOnlyDictionary<string, PrefValue> expected, IReadOnlyDictionary<string, PrefValue> actual)
    {
        // Sorting removes the dictionaries' own order from the comparison. Once the keys agree,
        // the lookup in the loop can't miss.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
            Same(value, actual[key], key);
    }

    private static string Show(string? s) =>
        s is null ? "null" : string.Concat(s.Take(60).Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}"));
}
