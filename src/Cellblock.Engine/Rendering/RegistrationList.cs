namespace Cellblock.Engine;

/// <summary>
/// Items in the order they joined, each once, where leaving costs the same however many there
/// are: the leaver's place is blanked, and the blanks are swept out in one pass when the list is
/// read or once they make up half of it. A brawl switches sparks off every frame among hundreds
/// of renderers, and a search from the front made each of those cost as much as the scene.
/// </summary>
internal sealed class RegistrationList<T>
    where T : class
{
    /// <summary>Blanks a list may hold before a leave sweeps them out.</summary>
    private const int FewBlanks = 16;

    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _places = new();
    private int _blanks;

    public int Count => _places.Count;

    /// <summary>The items in the order they joined, without blanks.</summary>
    public List<T> Items
    {
        get
        {
            if (_blanks > 0)
                Sweep();
            return _items;
        }
    }

    public bool Contains(T item) => _places.ContainsKey(item);

    /// <summary>Puts <paramref name="item"/> last; false (and no change) when it is in already.</summary>
    public bool Add(T item)
    {
        if (!_places.TryAdd(item, _items.Count))
            return false;
        _items.Add(item);
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out, the others keeping their order; false when it was not in.</summary>
    public bool Remove(T item)
    {
        if (!_places.Remove(item, out int place))
            return false;
        _items[place] = null!;
        _blanks++;
        if (_blanks > FewBlanks && _blanks * 2 > _items.Count)
            Sweep();
        return true;
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null)
                continue;
            if (kept != i)
            {
                _items[kept] = item;
                _places[item] = kept;
            }
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _blanks = 0;
    }
}
