using System.Text;
using Cellblock.Engine;

namespace Cellblock.Desktop.Cli;

/// <summary>The <c>--dump-prefs</c> listing: one <c>key&lt;TAB&gt;kind&lt;TAB&gt;value</c> line per key, sorted by key.</summary>
internal static class PrefsDump
{
    public static string Format(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            sb.Append(Escape(key)).Append('\t').Append(value.KindName).Append('\t')
              .Append(Escape(value.ValueText)).Append('\n');
        }
        return sb.ToString();
    }

    // Keeps every entry on one line with exactly three fields, whatever a string holds.
    private static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\\\t\n\r") < 0)
            return text;
        return text.Replace("\\", "\\\\", StringComparison.Ordinal)
                   .Replace("\t", "\\t", StringComparison.Ordinal)
                   .Replace("\n", "\\n", StringComparison.Ordinal)
                   .Replace("\r", "\\r", StringComparison.Ordinal);
    }
}
