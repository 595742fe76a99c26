namespace Cellblock.Bench;

/// <summary>
/// How many fighters the crowd brawl keeps and in how many yards: one yard holds a thickening
/// crowd (every neighbourhood fuller), one yard per 60 fighters keeps the density of the
/// 60-fighter brawl, so any growth per fighter there is work that grows with the whole crowd.
/// </summary>
public sealed record CrowdLayout(int Fighters, int Yards)
{
    public int PerSidePerYard => Fighters / 2 / Yards;

    public override string ToString() => Yards == 1 ? $"{Fighters} in 1 yard" : $"{Fighters} in {Yards} yards";
}
