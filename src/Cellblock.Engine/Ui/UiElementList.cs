using System.Collections;

namespace Cellblock.Engine;

/// <summary>
/// Laid-out UI elements in drawing order, kept from frame to frame so steady frames allocate
/// nothing. Ours rather than the framework's list: ReadyToRun cannot compile that list over our
/// struct, so a start's first frame, which lays out the UI, would wait for the JIT.
/// </summary>
public sealed class UiElementList : IReadOnlyList<UiElement>
{
    private UiElement[] _items = new UiElement[32];

    public int Count { get; private set; }

    public UiElement this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"{Count} elements are laid out.");
            return _items[index];
        }
    }

    public void Clear()
    {
        // The elements hold scene objects: let go of them with the frame.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in UiElement element)
    {
        if (Count == _items.Length)
        {
            var grown = new UiElement[Count * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = element;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<UiElement> IEnumerable<UiElement>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<UiElement>
    {
        private readonly UiElementList _list;
        private int _index;

        internal Enumerator(UiElementList list)
        {
            _list = list;
            _index = -1;
        }

        public readonly UiElement Current => _list._items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
