using System.Text;
using CsCheck;

namespace Cellblock.Tests.Shared;

public enum EditKind
{
    Delete,
    Insert,
    Replace,
    DuplicateLine,
    SwapLines,
    Truncate,
    Indent,
}

/// <summary>One change to a text: where (as a fraction of its length), how much, and what goes in.</summary>
public readonly record struct TextEdit(EditKind Kind, double At, int Length, string Text);

/// <summary>Mutations of well-formed texts: the damage a hand edit, a bad tool or a torn write can do.</summary>
internal static class TextEdits
{
    /// <summary>Characters that mean something to YAML, JSON or the script reader, and some that mean nothing anywhere.</summary>
    private const string Syntax = "{}[]:,-#\"'\n \t&*!|>%@?\\/.=0123456789aZ_é\u00a0\u2028\uFEFF\u0000\uD800";

    private static readonly string[] Extremes =
    [
        "0", "-1", "-0", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1e39", "-1e39",
        "NaN", "Infinity", "0x1F", "1_000", "1.5", ".5", "5.", "true", "null", "~", "\"\"", "''", "[]", "{}",
    ];

    public static readonly Gen<string> Fragment = Gen.Frequency(
        (3, Gen.Char[Syntax].Array[1, 6].Select(chars => new string(chars))),
        (2, Gen.OneOf(Extremes.Select(Gen.Const).ToArray())),
        (1, Gen.Char.Array[1, 4].Select(chars => new string(chars))));

    public static readonly Gen<TextEdit> Edit = Gen.Select(Gen.Enum<EditKind>(), Gen.Double[0, 1], Gen.Int[0, 12], Fragment,
        (kind, at, length, text) => new TextEdit(kind, at, length, text));

    /// <summary>A seed text with none to a few edits applied.</summary>
    public static Gen<string> Mutated(Gen<string> seed, int maxEdits = 4) =>
        Gen.Select(seed, Gen.Frequency((1, Gen.Const(Array.Empty<TextEdit>())), (2, Edit.Array[1, maxEdits])), Apply);

    public static string Apply(string text, TextEdit[] edits)
    {
        foreach (var edit in edits)
            text = Apply(text, edit);
        return text;
    }

    private static string Apply(string text, TextEdit edit)
    {
        int at = (int)Math.Round(edit.At * text.Length);
        switch (edit.Kind)
        {
            case EditKind.Delete:
                return text.Remove(at, Math.Min(edit.Length, text.Length - at));
            case EditKind.Insert:
                return text.Insert(at, edit.Text);
            case EditKind.Replace:
                return text.Remove(at, Math.Min(Math.Max(edit.Length, 1), text.Length - at)).Insert(at, edit.Text);
            case EditKind.Truncate:
                return text[..at];
        }
        var lines = text.Split('\n').ToList();
        int line = Math.Min((int)(edit.At * lines.Count), lines.Count - 1);
        switch (edit.Kind)
        {
            case EditKind.DuplicateLine:
                lines.Insert(line, lines[line]);
                break;
            case EditKind.SwapLines:
                int other = (line + 1 + edit.Length) % lines.Count;
                (lines[line], lines[other]) = (lines[other], lines[line]);
                break;
            default:
                lines[line] = edit.Length % 2 == 0
                    ? new string(' ', edit.Length) + lines[line]
                    : lines[line].TrimStart();
                break;
        }
        return string.Join('\n', lines);
    }

    /// <summary>Lines as the readers count them (a last line without its newline counts too).</summary>
    public static int LineCount(string text) => text.Split('\n').Length;

    /// <summary>Lines as YAML (and most editors) count them: \r\n, \r, \n, U+0085, U+2028 and U+2029 each end one.</summary>
    public static int YamlLineCount(string text) =>
        text.Replace("\r\n", "\n", StringComparison.Ordinal).Split(['\n', '\r', '\u0085', '\u2028', '\u2029']).Length;

    /// <summary>Bytes of a text with some flipped, dropped or added, for readers of raw files.</summary>
    public static Gen<byte[]> MutatedBytes(Gen<string> seed) =>
        Gen.Select(seed, Gen.Select(Gen.Double[0, 1], Gen.Byte, Gen.Int[0, 2]).Array[0, 4], (text, changes) =>
        {
            var bytes = Encoding.UTF8.GetBytes(text).ToList();
            foreach (var (at, value, how) in changes)
            {
                int i = Math.Min((int)(at * bytes.Count), Math.Max(bytes.Count - 1, 0));
                if (how == 0 && bytes.Count > 0)
                    bytes[i] = value;
                else if (how == 1 && bytes.Count > 0)
                    bytes.RemoveAt(i);
                else
                    bytes.Insert(i, value);
            }
            return bytes.ToArray();
        });
}
