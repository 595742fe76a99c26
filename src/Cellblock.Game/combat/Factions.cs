namespace Cellblock.Game;

/// <summary>The three gangs by faction index (the value stored under "Gang_selected"); 0 is no gang.</summary>
public static class Factions
{
    public const string PlayerTag = "Player";

    public static readonly GangFaction Asian = new(1, "Asian", "Enemy_Asian", "Boss_Asians", 0, 4);
    public static readonly GangFaction Black = new(2, "Black", "Enemy_Blacks", "Boss_Blacks", 3, 6);
    public static readonly GangFaction Nazi = new(3, "Nazi", "Enemy_Nazi", "Boss_Nazi", 2, 5);

    public static IReadOnlyList<GangFaction> All { get; } = [Asian, Black, Nazi];

    /// <summary>The gang of a faction index; null for 0 and for any value outside 1 to 3.</summary>
    public static GangFaction? ByIndex(int index) => index >= 1 && index <= All.Count ? All[index - 1] : null;

    /// <summary>
    /// The gang whose tags a retagging word names, tested in this order: "Blacks", "Nazi",
    /// "Asians"; null when the word names none of them.
    /// </summary>
    public static GangFaction? ByRetagWord(string word)
    {
        if (word.Contains("Blacks", StringComparison.Ordinal))
            return Black;
        if (word.Contains("Nazi", StringComparison.Ordinal))
            return Nazi;
        if (word.Contains("Asians", StringComparison.Ordinal))
            return Asian;
        return null;
    }
}
