namespace Cellblock.Rendering;

/// <summary>
/// A frame's transparent renderers, put farthest first for blending; renderers at the same depth
/// keep the order they came in. Kept from frame to frame, so steady frames allocate nothing.
/// </summary>
public sealed class TransparentQueue
{
    private readonly ReusedArray<TransparentItem> _items = new(16, "renderers queued");

    public int Count => _items.Count;

    public ref readonly TransparentItem this[int index] => ref _items[index];

    public void Clear() => _items.Clear();

    public void Add(in TransparentItem item) => _items.Add(item);

    public void SortFarthestFirst() => _items.Sort(default(FarthestFirst));

    private readonly struct FarthestFirst : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem x, TransparentItem y) => y.Depth.CompareTo(x.Depth);
    }
}
