namespace Cellblock.Game;

/// <summary>Store key names shared by the menu and the level scene.</summary>
public static class GameConstants
{
    public static readonly string COINS = "coins";

    /// <summary>Followed by the skin index; 1 means the skin is owned, in spite of the word.</summary>
    public static readonly string LockedStickman = "LockedStickman";

    public static readonly string WelcomeBonus = "welcomebonus";
    public static readonly string SelectedStickman = "SelectedStickman";
}
