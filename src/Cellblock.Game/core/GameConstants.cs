namespace Cellblock.Game;

/// <summary>Store key names shared by the menu and the level scene (their definitions are in <see cref="StoreKeys"/>).</summary>
public static class GameConstants
{
    public static readonly string COINS = StoreKeys.Coins.Name;

    /// <summary>Followed by the skin index; 1 means the skin is owned, in spite of the word.</summary>
    public static readonly string LockedStickman = StoreKeys.LockedStickman.Prefix;

    public static readonly string WelcomeBonus = StoreKeys.WelcomeBonus.Name;
    public static readonly string SelectedStickman = StoreKeys.SelectedStickman.Name;
}
