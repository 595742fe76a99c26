namespace Cellblock.Engine;

/// <summary>
/// Two overlapping 2D colliders, at least one a trigger; the trigger comes first (the lower id
/// when both are). The ids are those the colliders had when the pair was found: a collider
/// switched off since then has lost its id.
/// </summary>
internal readonly record struct FlatPair(Collider2D First, int FirstId, Collider2D Second, int SecondId) : IOverlapPair
{
    public long Key => FirstId < SecondId ? ((long)FirstId << 32) | (uint)SecondId : ((long)SecondId << 32) | (uint)FirstId;

    public bool BothRegistered => First.Id == FirstId && Second.Id == SecondId;

    public static FlatPair Create(Collider2D a, Collider2D b)
    {
        var (low, high) = a.Id < b.Id ? (a, b) : (b, a);
        return high.IsTrigger && !low.IsTrigger
            ? new FlatPair(high, high.Id, low, low.Id)
            : new FlatPair(low, low.Id, high, high.Id);
    }
}
