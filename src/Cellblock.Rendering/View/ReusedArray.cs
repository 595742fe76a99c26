namespace Cellblock.Rendering;

/// <summary>
/// A list of structs filled and sorted each frame and kept from frame to frame, so steady frames
/// allocate nothing. Ours rather than the framework's list: ReadyToRun compiles it, and its sort,
/// for the structs of this assembly ahead of time, so a start's first frame does not wait for the
/// JIT. Equal items keep the order they came in.
/// </summary>
internal sealed class ReusedArray<T>(int capacity, string countWord)
    where T : struct
{
    private T[] _items = new T[capacity];
    private T[] _scratch = new T[capacity];

    public int Count { get; private set; }

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} {countWord}.");
            return ref _items[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            var grown = new T[Count * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = item;
    }

    public void Sort<TOrder>(TOrder order)
        where TOrder : struct, IComparer<T> =>
        MergeSort.Sort(_items, Count, ref _scratch, order);
}
