using System.Text;
using System.Text.Json;

namespace Cellblock.Engine;

/// <summary>
/// Where the parts of a settings file start, so a problem found in the parsed document can be
/// reported with its line: each root field, and each object of the entries list.
/// </summary>
internal sealed class PrefsFileLines
{
    private readonly Dictionary<string, int> _fields = new(StringComparer.Ordinal);
    private readonly List<int> _entries = new();

    private PrefsFileLines()
    {
    }

    /// <summary>Scans <paramref name="text"/>, which has already parsed as JSON.</summary>
    public static PrefsFileLines Scan(string text)
    {
        var lines = new PrefsFileLines();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 64 });
        var counter = new LineCounter(bytes);
        string? field = null;
        while (reader.Read())
        {
            int line = counter.LineAt((int)reader.TokenStartIndex);
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
            {
                field = NameOf(ref reader);
                if (field is not null)
                    lines._fields.TryAdd(field, line);
            }
            else if (reader.TokenType == JsonTokenType.StartObject && reader.CurrentDepth == 2 && field == PrefsFileFormat.EntriesProperty)
            {
                lines._entries.Add(line);
            }
        }
        return lines;
    }

    private static string? NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The line of the root field <paramref name="name"/>, else 1.</summary>
    public int Field(string name) => _fields.TryGetValue(name, out int line) ? line : 1;

    /// <summary>The line of entry <paramref name="index"/> (1-based), else the entries list's.</summary>
    public int Entry(int index) => index >= 1 && index <= _entries.Count ? _entries[index - 1] : Field(PrefsFileFormat.EntriesProperty);

    /// <summary>The 1-based line of a byte offset, counting forwards only.</summary>
    internal sealed class LineCounter(byte[] bytes)
    {
        private int _offset;
        private int _line = 1;

        public int LineAt(int offset)
        {
            offset = Math.Clamp(offset, 0, bytes.Length);
            if (offset < _offset)
            {
                _offset = 0;
                _line = 1;
            }
            for (; _offset < offset; _offset++)
            {
                if (bytes[_offset] == (byte)'\n')
                    _line++;
            }
            return _line;
        }
    }
}
