namespace Cellblock.Engine;

/// <summary>
/// Two overlapping records of which one is a trigger and the other a body. <see cref="First"/>
/// is the trigger (the lower id when both are). Pairs sort by their ids, which fixes the order
/// of every report.
/// </summary>
internal readonly record struct TriggerPair(ColliderProxy First, ColliderProxy Second, long Key) : IOverlapPair
{
    public static TriggerPair Create(ColliderProxy a, ColliderProxy b)
    {
        var (low, high) = a.Id < b.Id ? (a, b) : (b, a);
        long key = ((long)low.Id << 32) | (uint)high.Id;
        bool highFirst = high.IsTrigger && !low.IsTrigger;
        return highFirst ? new TriggerPair(high, low, key) : new TriggerPair(low, high, key);
    }

    public bool BothRegistered => First.Registered && Second.Registered;
}
