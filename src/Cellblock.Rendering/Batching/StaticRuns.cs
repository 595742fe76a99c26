using System.Collections;

namespace Cellblock.Rendering;

/// <summary>
/// A frame's <see cref="StaticRun"/>s, kept from frame to frame so steady frames allocate
/// nothing. Ours rather than the framework's list: ReadyToRun cannot compile that list and its
/// sort over our struct, so a start's first frame would wait for the JIT to compile them.
/// </summary>
public sealed class StaticRuns : IReadOnlyList<StaticRun>
{
    private StaticRun[] _items = new StaticRun[16];
    private StaticRun[] _scratch = new StaticRun[16];

    public int Count { get; private set; }

    public StaticRun this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} runs.");
            return _items[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(StaticRun run)
    {
        if (Count == _items.Length)
        {
            var grown = new StaticRun[Count * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = run;
    }

    /// <summary>Puts the runs in the order <paramref name="order"/> gives; runs it finds equal keep the order they came in.</summary>
    internal void Sort<TOrder>(TOrder order)
        where TOrder : struct, IComparer<StaticRun> =>
        MergeSort.Sort(_items, Count, ref _scratch, order);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<StaticRun> IEnumerable<StaticRun>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<StaticRun>
    {
        private readonly StaticRuns _runs;
        private int _index;

        internal Enumerator(StaticRuns runs)
        {
            _runs = runs;
            _index = -1;
        }

        public readonly StaticRun Current => _runs._items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _runs.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
