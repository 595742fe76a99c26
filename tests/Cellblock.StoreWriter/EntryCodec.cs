/*
 * Encode and Decode carry a store entry through a command line or an output line without quoting
 * or rounding. The program's write command decodes its arguments, and its dump command encodes
 * what it reads. Hex keeps spaces, colons and line breaks in keys and strings out of the word, so
 * they cannot be taken for separators.
 */
using System.Globalization;
using System.Text;
using Cellblock.Engine;

namespace Cellblock.StoreWriter;

/// <summary>
/// One store entry as a single command-line word or output line, exact for any key and value:
/// keys and strings as UTF-16 code units in hex, floats as their bit pattern.
/// Form: KEYHEX:kind:PAYLOAD.
/// </summary>
public static class EntryCodec
{
    public static string Encode(string key, PrefValue value)
    {
        // A float goes out as its bits, so 1f becomes 3F800000 and loses nothing to decimal
        // rounding. A null string is written like an empty one and decodes as empty.
        string payload = value.Kind switch
        {
            PrefKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture),
            _ => Hex(value.String ?? ""),
        };
        return $"{Hex(key)}:{value.KindName}:{payload}";
    }

    public static (string Key, PrefValue Value) Decode(string word)
    {
        string[] parts = word.Split(':');
        // An empty key or string still leaves three parts, because Split keeps empty pieces.
        if (parts.Length != 3)
            throw new FormatException($"'{word}' is not KEYHEX:kind:PAYLOAD");
        string key = Unhex(parts[0]);
        PrefValue value = parts[1] switch
        {
            "int" => PrefValue.Of(int.Parse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
            "float" => PrefValue.Of(BitConverter.UInt32BitsToSingle(uint.Parse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))),
            "string" => PrefValue.Of(Unhex(parts[2])),
            _ => throw new FormatException($"'{parts[1]}' is not a kind in '{word}'"),
        };
        return (key, value);
    }

    private static string Hex(string s)
    {
        var sb = new StringBuilder(s.Length * 4);
        foreach (char c in s)
            sb.Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static string Unhex(string hex)
    {
        if (hex.Length % 4 != 0)
            throw new FormatException($"'{hex}' is not a whole number of UTF-16 units");
        var chars = new char[hex.Length / 4];
        // Each group of four digits is one unit, so 00410042 gives AB and even an unpaired
        // surrogate survives.
        for (int i = 0; i < chars.Length; i++)
            chars[i] = (char)ushort.Parse(hex.AsSpan(i * 4, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return new string(chars);
    }
}
