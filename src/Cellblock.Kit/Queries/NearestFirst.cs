namespace Cellblock.Kit;

/// <summary>
/// Characters waiting to be tested, nearest first and, at the same distance, the earlier in the
/// registry's list first. A binary heap of our own: the framework's priority queue over these
/// keys is not compiled ahead of time by ReadyToRun, and a start's first frame would wait for
/// the JIT to compile it.
/// </summary>
internal sealed class NearestFirst
{
    private Pending[] _heap = new Pending[16];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Enqueue(int order, float distance)
    {
        if (Count == _heap.Length)
        {
            var grown = new Pending[Count * 2];
            Array.Copy(_heap, grown, Count);
            _heap = grown;
        }
        var item = new Pending(distance, order);
        int at = Count++;
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (!Before(item, _heap[parent]))
                break;
            _heap[at] = _heap[parent];
            at = parent;
        }
        _heap[at] = item;
    }

    public bool TryPeek(out int order, out float distance)
    {
        if (Count == 0)
        {
            (order, distance) = (0, 0f);
            return false;
        }
        (order, distance) = (_heap[0].Order, _heap[0].Distance);
        return true;
    }

    public void Dequeue()
    {
        if (Count == 0)
            throw new InvalidOperationException("Nobody is waiting.");
        var last = _heap[--Count];
        int at = 0;
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= Count)
                break;
            if (child + 1 < Count && Before(_heap[child + 1], _heap[child]))
                child++;
            if (!Before(_heap[child], last))
                break;
            _heap[at] = _heap[child];
            at = child;
        }
        _heap[at] = last;
    }

    private static bool Before(in Pending a, in Pending b)
    {
        int by = a.Distance.CompareTo(b.Distance);
        return by != 0 ? by < 0 : a.Order < b.Order;
    }

    private readonly record struct Pending(float Distance, int Order);
}
