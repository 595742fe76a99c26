using System.Collections;

namespace Cellblock.Rendering;

/// <summary>
/// A frame's <see cref="StaticRun"/>s, kept from frame to frame so steady frames allocate
/// nothing (see <see cref="ReusedArray{T}"/> for why not the framework's list).
/// </summary>
public sealed class StaticRuns : IReadOnlyList<StaticRun>
{
    private readonly ReusedArray<StaticRun> _items = new(16, "runs");

    public int Count => _items.Count;

    public StaticRun this[int index] => _items[index];

    public void Clear() => _items.Clear();

    public void Add(StaticRun run) => _items.Add(run);

    /// <summary>Puts the runs in the order <paramref name="order"/> gives; runs it finds equal keep the order they came in.</summary>
    internal void Sort<TOrder>(TOrder order)
        where TOrder : struct, IComparer<StaticRun> =>
        _items.Sort(order);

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
