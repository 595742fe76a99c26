using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>One entry of the daily-bonus table: what it pays and its button on the panel.</summary>
[Serializable]
public sealed class Bonus
{
    public BonusType bonusType;

    /// <summary>The amount (coins for a coin entry).</summary>
    public int integer;

    public Button bonusButton = null!;
}
