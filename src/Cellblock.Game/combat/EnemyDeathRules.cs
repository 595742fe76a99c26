namespace Cellblock.Game;

/// <summary>Which enemy deaths each level counts against its remaining enemies, or what else they do.</summary>
public static class EnemyDeathRules
{
    public const string NaziMemberTag = "Enemy_Nazi";
    public const string JailorTag = "Boss_Guards";
    public const string WardenTag = "Warden";
    public const string GuardsBossTag = "Guards_Boss";

    /// <param name="level">The level being played.</param>
    /// <param name="reportedTag">The tag of the object the death event reported.</param>
    /// <param name="ownTag">The tag of the dying AI's own object.</param>
    public static EnemyDeathEffect For(int level, string reportedTag, string ownTag) => level switch
    {
        2 or 3 => reportedTag == NaziMemberTag ? EnemyDeathEffect.Count : EnemyDeathEffect.Nothing,
        4 or 6 or 7 => EnemyDeathEffect.Count,
        5 => reportedTag == JailorTag ? EnemyDeathEffect.Count : EnemyDeathEffect.Nothing,
        8 => EnemyDeathEffect.RemoveCone,
        9 => ownTag.Contains(Factions.Nazi.Word, StringComparison.Ordinal) ? EnemyDeathEffect.Count : EnemyDeathEffect.Nothing,
        10 => ownTag.Contains(WardenTag, StringComparison.Ordinal) || ownTag.Contains(GuardsBossTag, StringComparison.Ordinal)
            ? EnemyDeathEffect.CompleteLevel
            : EnemyDeathEffect.Nothing,
        _ => EnemyDeathEffect.Nothing,
    };
}
