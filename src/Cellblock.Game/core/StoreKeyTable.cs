using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Every settings-store key of the game with the kind it is written under. Keys that end in a
/// number ("LockedStickman0" ...) are matched by their prefix.
/// </summary>
public static class StoreKeyTable
{
    private static readonly Dictionary<string, PrefKind> Keys = new(StringComparer.Ordinal)
    {
        ["coins"] = PrefKind.Int,
        ["SelectedStickman"] = PrefKind.Int,
        ["welcomebonus"] = PrefKind.Int,
        ["Selected_level"] = PrefKind.Int,
        ["unlockLevel"] = PrefKind.Int,
        ["Gang_selected"] = PrefKind.Int,
        ["rateDialoug_show"] = PrefKind.Int,
        ["Coming_From_GP"] = PrefKind.String,
        ["savedVolume"] = PrefKind.Float,
        ["savedMusicVolume"] = PrefKind.Float,
        ["DAILY_BONUS_DONT_SHOW_AGAIN"] = PrefKind.Int,
        ["DAILY_BONUS_NUMBER_"] = PrefKind.Int,
        ["DAILY_BONUS_LAST_TIME_"] = PrefKind.String,
        [HouseAdCards.SettingKey] = PrefKind.Int,
    };

    private const string SkinOwnershipPrefix = "LockedStickman";

    /// <summary>The kind of a known key, or null for a key the game does not use.</summary>
    public static PrefKind? KindOf(string key)
    {
        if (Keys.TryGetValue(key, out var kind))
            return kind;
        if (key.StartsWith(SkinOwnershipPrefix, StringComparison.Ordinal)
            && key.Length > SkinOwnershipPrefix.Length
            && key.AsSpan(SkinOwnershipPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
            return PrefKind.Int;
        return null;
    }
}
