/*
 * Builds the settings text by hand in one StringBuilder, as a JSON object holding a format name, a
 * version and an array of entries. Write encodes what WriteText returns; WriteText sorts the keys
 * and hands each pair to AppendEntry, which uses AppendFloat for floats and JsonStringCodec for
 * keys and strings. Lines end in \n and entry numbers use the invariant culture, so platform and
 * locale do not alter them.
 */
using System.Globalization;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// Writes the settings file: one entry per line, sorted by key, each with its kind. Floats carry
/// their bit pattern as well as a readable value, so every float (NaN payloads, -0) comes back
/// exactly.
/// </summary>
public static class PrefsFileWriter
{
    /// <summary>
    /// Emits no byte order mark, and throws on text that is not valid UTF-16, such as a lone
    /// surrogate, instead of writing a replacement character.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Utf8.GetBytes(WriteText(values));
    }

    public static string WriteText(IReadOnlyDictionary<string, PrefValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var sb = new StringBuilder(64 + (values.Count * 48));
        sb.Append("{\n");
        sb.Append("  \"").Append(PrefsFileFormat.FormatProperty).Append("\": \"").Append(PrefsFileFormat.FormatName).Append("\",\n");
        sb.Append("  \"").Append(PrefsFileFormat.VersionProperty).Append("\": ").Append(PrefsFileFormat.Version).Append(",\n");
        sb.Append("  \"").Append(PrefsFileFormat.EntriesProperty).Append("\": [");

        bool first = true;
        // Ordinal order compares UTF-16 code units, so "B" precedes "a" whatever the culture or
        // the dictionary's own order.
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            AppendEntry(sb, key, value);
        }
        // With no entries, first is still true and the array closes at once as [].
        sb.Append(first ? "]\n" : "\n  ]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void AppendEntry(StringBuilder sb, string key, PrefValue value)
    {
        sb.Append("    { \"").Append(PrefsFileFormat.KeyProperty).Append("\": ");
        JsonStringCodec.Append(sb, key);
        sb.Append(", \"").Append(PrefsFileFormat.KindProperty).Append("\": \"").Append(value.KindName).Append('"');
        sb.Append(", \"").Append(PrefsFileFormat.ValueProperty).Append("\": ");
        switch (value.Kind)
        {
            case PrefKind.Int:
                sb.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                break;
            case PrefKind.Float:
                // For 1f this writes the value 1, followed by the bits "3F800000".
                AppendFloat(sb, value.Float);
                sb.Append(", \"").Append(PrefsFileFormat.BitsProperty).Append("\": \"")
                    .Append(BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture)).Append('"');
                break;
            // Kinds other than Int and Float end up here; a null string is written as an empty
            // one.
            default:
                JsonStringCodec.Append(sb, value.String ?? "");
                break;
        }
        sb.Append(" }");
    }

    private static void AppendFloat(StringBuilder sb, float f)
    {
        // JSON has no number form for NaN or the infinities, so these go out as quoted text.
        if (float.IsNaN(f))
            sb.Append('"').Append(PrefsFileFormat.NaNText).Append('"');
        else if (float.IsPositiveInfinity(f))
            sb.Append('"').Append(PrefsFileFormat.PositiveInfinityText).Append('"');
        else if (float.IsNegativeInfinity(f))
            sb.Append('"').Append(PrefsFileFormat.NegativeInfinityText).Append('"');
        else
            sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
    }
}
