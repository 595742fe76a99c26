using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A game key found in the store under another kind than its own ("coins" as the text "1250")
/// would read as its default, and the next write would replace it. At the start of a run each
/// such value becomes its key's kind when it converts exactly; one that does not is moved to
/// "KEY.unreadable", so nothing is lost and nothing is read wrongly. Both are logged.
/// </summary>
public static class StoreKindRepair
{
    public const string UnreadableSuffix = ".unreadable";

    public static void Run(Prefs prefs, Log log)
    {
        var keys = StoreKeys.All.ToDictionary(k => k.Name, k => k.Kind, StringComparer.Ordinal);
        foreach (var (name, value) in prefs.Entries.ToList())
        {
            if (!keys.TryGetValue(name, out var kind))
            {
                if (!StoreKeys.LockedStickman.Contains(name))
                    continue;
                kind = PrefKind.Int;
            }
            if (value.Kind == kind)
                continue;
            if (Convert(value, kind) is { } converted)
            {
                prefs.Set(name, converted);
                log.Error($"Settings store: '{name}' held the {value.KindName} {Show(value)}, but it is {Article(kind)} key; it now holds the {converted.KindName} {Show(converted)}.");
            }
            else
            {
                prefs.DeleteKey(name);
                prefs.Set(name + UnreadableSuffix, value);
                log.Error($"Settings store: '{name}' held the {value.KindName} {Show(value)}, which is not {Article(kind)}; it is kept under '{name}{UnreadableSuffix}' and '{name}' starts from its default.");
            }
        }
    }

    /// <summary>The value as <paramref name="kind"/> when it converts without loss, else null.</summary>
    public static PrefValue? Convert(PrefValue value, PrefKind kind) => (value.Kind, kind) switch
    {
        (PrefKind.String, PrefKind.Int) when int.TryParse(value.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) => PrefValue.Of(i),
        (PrefKind.String, PrefKind.Float) when float.TryParse(value.String, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) => PrefValue.Of(f),
        (PrefKind.Float, PrefKind.Int) when float.IsFinite(value.Float) && value.Float == MathF.Round(value.Float) && value.Float >= int.MinValue && value.Float < 2147483648f => PrefValue.Of((int)value.Float),
        (PrefKind.Int, PrefKind.Float) when Math.Abs(value.Int) <= 1 << 24 => PrefValue.Of((float)value.Int),
        (PrefKind.Int, PrefKind.String) => PrefValue.Of(value.Int.ToString(CultureInfo.InvariantCulture)),
        (PrefKind.Float, PrefKind.String) => PrefValue.Of(value.Float.ToString("R", CultureInfo.InvariantCulture)),
        _ => null,
    };

    private static string Article(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an int",
        PrefKind.Float => "a float",
        _ => "a string",
    };

    private static string Show(PrefValue value)
    {
        string text = value.ValueText.Length > 60 ? value.ValueText[..60] + "..." : value.ValueText;
        return value.Kind == PrefKind.String ? $"\"{text}\"" : text;
    }
}
