using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The kind of a store key given by name (the command line's --pref), from <see cref="StoreKeys"/>.</summary>
public static class StoreKeyTable
{
    private static readonly Dictionary<string, PrefKind> Kinds = StoreKeys.All.ToDictionary(k => k.Name, k => k.Kind, StringComparer.Ordinal);

    /// <summary>The kind of a known key, or null for a key the game does not use.</summary>
    public static PrefKind? KindOf(string key)
    {
        if (Kinds.TryGetValue(key, out var kind))
            return kind;
        if (StoreKeys.LockedStickman.Contains(key))
            return PrefKind.Int;
        if (StoreKeys.KeyBinding.Contains(key))
            return PrefKind.String;
        return null;
    }
}
