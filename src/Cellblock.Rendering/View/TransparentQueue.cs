namespace Cellblock.Rendering;

/// <summary>
/// A frame's transparent renderers, put farthest first for blending; renderers at the same depth
/// keep the order they came in. Kept from frame to frame, so steady frames allocate nothing.
/// </summary>
public sealed class TransparentQueue
{
    private TransparentItem[] _items = new TransparentItem[16];
    private TransparentItem[] _scratch = new TransparentItem[16];

    public int Count { get; private set; }

    public ref readonly TransparentItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The queue holds {Count} renderers.");
            return ref _items[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in TransparentItem item)
    {
        if (Count == _items.Length)
        {
            var grown = new TransparentItem[Count * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = item;
    }

    public void SortFarthestFirst() => MergeSort.Sort(_items, Count, ref _scratch, default(FarthestFirst));

    private readonly struct FarthestFirst : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem x, TransparentItem y) => y.Depth.CompareTo(x.Depth);
    }
}
