/*
 * Turns the text of one --pref into a key and a typed value. Parse splits at the first equals
 * sign, strips a forced-kind suffix from the key and settles the kind. A forced or known kind goes
 * to Convert, which throws UsageException when the value does not fit it; without one, Infer goes
 * by the look of the value and cannot fail, because it falls back to a string.
 */
using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Desktop.Cli;

/// <summary>One <c>--pref KEY[:kind]=VALUE</c>: a value written to the store before the run starts.</summary>
internal sealed record PrefAssignment(string Key, PrefValue Value)
{
    /// <summary>
    /// Parses <paramref name="text"/>. The kind is the forced one (<c>KEY:int=</c>, <c>KEY:float=</c>,
    /// <c>KEY:string=</c>), else the key's kind in the game's table, else an integer when the value
    /// reads as one, else a float, else a string.
    /// </summary>
    public static PrefAssignment Parse(string text, Func<string, PrefKind?> knownKind)
    {
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
            throw new UsageException($"--pref '{text}': expected KEY=VALUE (or KEY:int=, KEY:float=, KEY:string=)");
        string key = text[..equals];
        string value = text[(equals + 1)..];
        PrefKind? forced = null;
        foreach (var (suffix, kind) in ForcedKinds)
        {
            // At most one suffix is removed: a:int:float=1 gives the key a:int and the kind Float.
            if (key.EndsWith(suffix, StringComparison.Ordinal))
            {
                forced = kind;
                key = key[..^suffix.Length];
                break;
            }
        }
        if (key.Length == 0)
            throw new UsageException($"--pref '{text}': the key is empty");

        var kindToUse = forced ?? knownKind(key);
        return new PrefAssignment(key, kindToUse is { } k ? Convert(text, value, k) : Infer(value));
    }

    private static readonly (string Suffix, PrefKind Kind)[] ForcedKinds =
    [
        (":int", PrefKind.Int),
        (":float", PrefKind.Float),
        (":string", PrefKind.String),
    ];

    private static PrefValue Convert(string text, string value, PrefKind kind)
    {
        switch (kind)
        {
            case PrefKind.Int:
                if (TryInt(value, out int i))
                    return PrefValue.Of(i);
                throw new UsageException($"--pref '{text}': '{value}' is not a 32-bit integer");
            case PrefKind.Float:
                if (TryFloat(value, out float f))
                    return PrefValue.Of(f);
                throw new UsageException($"--pref '{text}': '{value}' is not a number");
            default:
                return PrefValue.Of(value);
        }
    }

    /// <summary>
    /// Integers are tried first because a whole number also reads as a float: 3 becomes an int, 3.5
    /// a float. 3000000000 overflows int and becomes a float, while NaN parses as a float but is
    /// not finite, so it stays a string.
    /// </summary>
    private static PrefValue Infer(string value)
    {
        if (TryInt(value, out int i))
            return PrefValue.Of(i);
        if (TryFloat(value, out float f) && float.IsFinite(f))
            return PrefValue.Of(f);
        return PrefValue.Of(value);
    }

    private static bool TryInt(string value, out int result) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);

    private static bool TryFloat(string value, out float result) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
}
