/*
 * Turns the bytes of a settings file into a dictionary of values, or throws PrefsFileException
 * with a line number. Read decodes the UTF-8 and hands over to ReadText, which parses the JSON,
 * scans the same text for line positions and walks the document through ReadFields and ReadEntry.
 * The deeper helpers throw without a line, since they see only JSON elements; the callers that
 * know the position add it with At. Nothing is returned until the last entry has passed, so a
 * caller never gets a partial store.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cellblock.Engine;

/// <summary>
/// Reads the settings file strictly: anything unexpected (a wrong kind, a value out of range, a
/// duplicate key, an unknown field, a newer version) rejects the whole file with a message
/// naming the entry, so a damaged store is set aside instead of being half believed.
/// </summary>
public static class PrefsFileReader
{
    /// <summary>
    /// Throws on bad bytes; the default decoder would put U+FFFD in their place and a damaged file
    /// would pass as changed text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A valid file nests three levels deep: the root object, the entries list and an entry. The
    /// limit here is below the 64 that PrefsFileLines.Scan uses, so text accepted here cannot fail
    /// there for depth.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static Dictionary<string, PrefValue> Read(ReadOnlySpan<byte> bytes)
    {
        // The decoder would keep a byte order mark as a character, which the JSON parser refuses,
        // so its three bytes are dropped first.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            int line = new PrefsFileLines.LineCounter(bytes.ToArray()).LineAt(e.Index);
            throw new PrefsFileException($"not UTF-8 text (bad byte at offset {e.Index})", line, e);
        }
        return ReadText(text);
    }

    /// <summary>
    /// Also takes text that never was bytes, so it makes its own checks for emptiness and broken
    /// surrogate pairs.
    /// </summary>
    public static Dictionary<string, PrefValue> ReadText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            throw new PrefsFileException("the file is empty", 1);
        if (LoneSurrogate(text) is { } at)
            throw new PrefsFileException("the text holds half of a UTF-16 pair, which no file can", 1 + text.AsSpan(0, at).Count('\n'));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            int line = (int)Math.Clamp((e.LineNumber ?? 0) + 1, 1, int.MaxValue);
            throw new PrefsFileException($"not valid JSON at line {line}, byte {e.BytePositionInLine + 1}: {CoreMessage(e)}", line, e);
        }
        // The elements read below point into the document, so all values must be turned into
        // strings and numbers before it is disposed.
        using (document)
        {
            var lines = PrefsFileLines.Scan(text);
            try
            {
                return ReadRoot(document.RootElement, lines);
            }
            catch (PrefsFileException e)
            {
                throw e.At(1);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new PrefsFileException($"unreadable text in the file: {e.Message}", 1, e);
            }
        }
    }

    /// <summary>The index of the first surrogate without its other half, or null.</summary>
    private static int? LoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return i;
        }
        return null;
    }

    private static Dictionary<string, PrefValue> ReadRoot(JsonElement root, PrefsFileLines lines)
    {
        try
        {
            return ReadFields(root, lines);
        }
        catch (PrefsFileException e) when (e.Line == 0)
        {
            throw e.At(1);
        }
    }

    /// <summary>
    /// Field names are checked first, then format, version and entries, so the entries are only
    /// interpreted once the format and version are known to match.
    /// </summary>
    private static Dictionary<string, PrefValue> ReadFields(JsonElement root, PrefsFileLines lines)
    {
        var fields = Fields(root, "the file", PrefsFileFormat.FormatProperty, PrefsFileFormat.VersionProperty, PrefsFileFormat.EntriesProperty);
        int formatLine = lines.Field(PrefsFileFormat.FormatProperty);
        string format = Text(Required(fields, PrefsFileFormat.FormatProperty, "the file"), "the file's format");
        if (format != PrefsFileFormat.FormatName)
            throw new PrefsFileException($"the format is \"{format}\", not \"{PrefsFileFormat.FormatName}\"", formatLine);
        int versionLine = lines.Field(PrefsFileFormat.VersionProperty);
        var versionElement = Required(fields, PrefsFileFormat.VersionProperty, "the file");
        if (versionElement.ValueKind != JsonValueKind.Number || !versionElement.TryGetInt32(out int version))
            throw new PrefsFileException("the version is not a whole number", versionLine);
        if (version != PrefsFileFormat.Version)
            throw new PrefsFileException($"version {version} cannot be read by this build (it reads version {PrefsFileFormat.Version})", versionLine);

        var entries = Required(fields, PrefsFileFormat.EntriesProperty, "the file");
        if (entries.ValueKind != JsonValueKind.Array)
            throw new PrefsFileException("\"entries\" is not a list", lines.Field(PrefsFileFormat.EntriesProperty));

        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // Raised before each use, so the first entry is 1, as PrefsFileLines.Entry expects.
        int index = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            index++;
            try
            {
                var (key, value) = ReadEntry(entry, index);
                if (!values.TryAdd(key, value))
                    throw new PrefsFileException($"entry {index}: key {Quote(key)} appears twice");
            }
            catch (PrefsFileException e)
            {
                throw e.At(lines.Entry(index));
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new PrefsFileException($"entry {index}: unreadable text ({e.Message})", lines.Entry(index), e);
            }
        }
        return values;
    }

    /// <summary>
    /// Reads the key first so that later messages can name it. The length check comes before the
    /// key is added to them.
    /// </summary>
    private static (string Key, PrefValue Value) ReadEntry(JsonElement entry, int index)
    {
        string where = $"entry {index}";
        var fields = Fields(entry, where, PrefsFileFormat.KeyProperty, PrefsFileFormat.KindProperty, PrefsFileFormat.ValueProperty, PrefsFileFormat.BitsProperty);
        string key = Text(Required(fields, PrefsFileFormat.KeyProperty, where), $"{where}'s key");
        if (StoreLimits.CheckText(key, "key") is { } longKey)
            throw new PrefsFileException($"{where}: {longKey}");
        where = $"entry {index} (key {Quote(key)})";
        string kind = Text(Required(fields, PrefsFileFormat.KindProperty, where), $"{where}'s kind");
        var value = Required(fields, PrefsFileFormat.ValueProperty, where);
        bool hasBits = fields.TryGetValue(PrefsFileFormat.BitsProperty, out var bits);
        if (hasBits && kind != "float")
            throw new PrefsFileException($"{where}: only floats have \"bits\"");

        return kind switch
        {
            "int" => (key, PrefValue.Of(ReadInt(value, where))),
            "float" => (key, PrefValue.Of(ReadFloat(value, hasBits ? bits : null, where))),
            "string" => (key, PrefValue.Of(LimitedText(value, where))),
            _ => throw new PrefsFileException($"{where}: unknown kind {Quote(kind)} (expected int, float or string)"),
        };
    }

    private static string LimitedText(JsonElement value, string where)
    {
        string text = Text(value, $"{where}: the value");
        return StoreLimits.CheckText(text, "value") is { } tooLong ? throw new PrefsFileException($"{where}: {tooLong}") : text;
    }

    private static int ReadInt(JsonElement value, string where)
    {
        // TryGetInt32 fails on fractions and on overflow, so 1.5 and 2147483648 are both refused,
        // not rounded or wrapped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
            throw new PrefsFileException($"{where}: the value {Raw(value)} is not a 32-bit integer");
        return i;
    }

    /// <summary>
    /// Reads the number, or one of three words for the values JSON numbers cannot express. Optional
    /// bits hold the exact pattern as 8 hexadecimal digits and must match the value: 1.5 goes with
    /// 3FC00000.
    /// </summary>
    private static float ReadFloat(JsonElement value, JsonElement? bits, string where)
    {
        float fromValue = value.ValueKind switch
        {
            JsonValueKind.Number => ParseFiniteFloat(value.GetRawText(), where),
            JsonValueKind.String => Text(value, where) switch
            {
                PrefsFileFormat.NaNText => float.NaN,
                PrefsFileFormat.PositiveInfinityText => float.PositiveInfinity,
                PrefsFileFormat.NegativeInfinityText => float.NegativeInfinity,
                var other => throw new PrefsFileException($"{where}: {Quote(other)} is not a float"),
            },
            _ => throw new PrefsFileException($"{where}: the value {Raw(value)} is not a float"),
        };
        if (bits is not { } b)
            return fromValue;

        string hex = Text(b, $"{where}: bits");
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint pattern))
            throw new PrefsFileException($"{where}: bits {Quote(hex)} are not 8 hexadecimal digits");
        float fromBits = BitConverter.UInt32BitsToSingle(pattern);
        // Comparing patterns tells 0 from -0, so value 0 with bits 80000000 is refused. NaN has
        // many patterns but one word, so there it is enough that both are NaN.
        bool agree = float.IsNaN(fromBits) ? float.IsNaN(fromValue) : BitConverter.SingleToUInt32Bits(fromValue) == pattern;
        if (!agree)
            throw new PrefsFileException($"{where}: the value {Raw(value)} and bits {hex} disagree");
        // Differs from fromValue only for NaN, where the bits preserve the exact pattern.
        return fromBits;
    }

    private static float ParseFiniteFloat(string raw, string where)
    {
        // Parsing a number too large for a float, such as 1e39, succeeds and gives infinity, so
        // the finite check is what rejects it.
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new PrefsFileException($"{where}: the value {raw} is out of range for a 32-bit float");
        return f;
    }

    /// <summary>
    /// Collects an object's fields by exact, case-sensitive name. JsonDocument accepts repeated
    /// names, so duplicates have to be caught here; absent fields are left for Required to report.
    /// </summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement element, string where, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new PrefsFileException($"{where} is not a JSON object");
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name = FieldName(property, where);
            if (!allowed.Contains(name, StringComparer.Ordinal))
                throw new PrefsFileException($"{where}: unknown field {Quote(name)}");
            if (!fields.TryAdd(name, property.Value))
                throw new PrefsFileException($"{where}: field {Quote(name)} appears twice");
        }
        return fields;
    }

    /// <summary>
    /// Name throws InvalidOperationException when an escaped name holds half a surrogate pair;
    /// wrapping it lets the callers add a line as for other problems.
    /// </summary>
    private static string FieldName(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw new PrefsFileException($"{where}: a field name is not valid text ({e.Message})", e);
        }
    }

    private static JsonElement Required(Dictionary<string, JsonElement> fields, string name, string where) =>
        fields.TryGetValue(name, out var e) ? e : throw new PrefsFileException($"{where}: missing field \"{name}\"");

    /// <summary>
    /// Decodes the raw token, quotes included, because GetString throws on an escaped lone
    /// surrogate that the store must give back unchanged.
    /// </summary>
    private static string Text(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new PrefsFileException($"{what} {Raw(element)} is not a string");
        return JsonStringCodec.Decode(element.GetRawText());
    }

    private static string Raw(JsonElement element)
    {
        string raw = element.GetRawText();
        return raw.Length > 80 ? raw[..80] + "..." : raw;
    }

    /// <summary>
    /// Cuts to 80 characters before escaping, so an escape is never split. If the cut halves a
    /// surrogate pair, Append writes the remaining half as an escape.
    /// </summary>
    private static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2);
        JsonStringCodec.Append(sb, s.Length > 80 ? s[..80] + "..." : s);
        return sb.ToString();
    }

    /// <summary>
    /// Drops the position that JsonException appends to its text, since the caller's message
    /// already states it counted from 1.
    /// </summary>
    private static string CoreMessage(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
