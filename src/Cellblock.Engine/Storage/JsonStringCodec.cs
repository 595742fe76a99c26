/*
 * Converts strings to and from JSON literals without loss for any sequence of UTF-16 units. Append
 * writes a literal into the caller's builder and Decode takes one apart, so decoding what Append
 * wrote gives the same string back. Neither keeps any state between calls. PrefsFileReader decodes
 * string values through Decode and borrows Append to quote names in its error messages.
 */
using System.Globalization;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// JSON string literals that keep every .NET string exactly, lone surrogates included:
/// System.Text.Json replaces those with U+FFFD when writing and refuses them when reading.
/// </summary>
internal static class JsonStringCodec
{
    /// <summary>Appends <paramref name="value"/> as a quoted JSON string; text stays readable, only what must be escaped is.</summary>
    public static void Append(StringBuilder sb, string value)
    {
        sb.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        sb.Append(c).Append(value[++i]);
                    }
                    else if (c < ' ' || char.IsSurrogate(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>Decodes a quoted JSON string token (as in the file, quotes included).</summary>
    public static string Decode(string token)
    {
        if (token.Length < 2 || token[0] != '"' || token[^1] != '"')
            throw new FormatException("not a JSON string");
        var sb = new StringBuilder(token.Length);
        for (int i = 1; i < token.Length - 1; i++)
        {
            char c = token[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // Index token.Length - 1 is the closing quote, so a backslash right before it has
            // nothing to escape.
            if (++i >= token.Length - 1)
                throw new FormatException("string ends inside an escape");
            char e = token[i];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    if (i + 4 >= token.Length - 1 || !ushort.TryParse(token.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        throw new FormatException("bad \\u escape");
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw new FormatException($"unknown escape \\{e}");
            }
        }
        return sb.ToString();
    }
}
