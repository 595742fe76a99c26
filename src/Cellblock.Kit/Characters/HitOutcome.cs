namespace Cellblock.Kit;

/// <summary>What the last hit on a character did.</summary>
public enum HitOutcome
{
    /// <summary>Nothing: the character was dead, rolling clear, or not hit yet.</summary>
    Ignored,
    /// <summary>Caught by a block: no health lost.</summary>
    Blocked,
    /// <summary>Health was taken.</summary>
    Damaged,
}
