using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Every settings-store key of the game with the kind it is written under. Keys that end in a
/// number ("LockedStickman0" ...) or an action's name ("key.Roll" ...) are matched by their prefix.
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
        [OnScreenControlsSetting.Key] = PrefKind.Int,
        [LookSettings.SensitivityKey] = PrefKind.Float,
        [LookSettings.InvertYKey] = PrefKind.Int,
        [DisplaySettings.FullScreenKey] = PrefKind.Int,
        [DisplaySettings.WidthKey] = PrefKind.Int,
        [DisplaySettings.HeightKey] = PrefKind.Int,
        [DisplaySettings.VSyncKey] = PrefKind.Int,
        [DisplaySettings.FrameCapKey] = PrefKind.Int,
    };

    private const string SkinOwnershipPrefix = "LockedStickman";

    /// <summary>The kind of a known key, or null for a key the game does not use.</summary>
    public static PrefKind? KindOf(string key)
    {
        if (Keys.TryGetValue(key, out var kind))
            return kind;
        // A key binding: "key." and the action's name, holding a key or mouse button name.
        if (key.StartsWith(KeyBindings.StoreKeyPrefix, StringComparison.Ordinal) && key.Length > KeyBindings.StoreKeyPrefix.Length)
            return PrefKind.String;
        if (key.StartsWith(SkinOwnershipPrefix, StringComparison.Ordinal)
            && key.Length > SkinOwnershipPrefix.Length
            && key.AsSpan(SkinOwnershipPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
            return PrefKind.Int;
        return null;
    }
}
