namespace Cellblock.Engine;

/// <summary>
/// Enter, stay and leave from one step to the next: this step's overlapping pairs, sorted by
/// key, are merged against the last step's. Leaves are reported first, then enters, then stays,
/// each in key order. A pair that would enter when one side has already been switched off (by an
/// earlier report of the same step) is forgotten, so it never leaves either.
/// </summary>
internal sealed class OverlapDiff<TPair>
    where TPair : struct, IOverlapPair
{
    private readonly List<TPair> _leaves = new();
    private readonly List<int> _enters = new();
    private readonly List<int> _stays = new();
    private readonly List<int> _dropped = new();
    private List<TPair> _current = new();
    private List<TPair> _previous = new();

    /// <summary>Pairs overlapping in the latest step.</summary>
    public int Count => _current.Count;

    /// <summary>Starts a step: the pairs found so far become the last step's.</summary>
    public void Begin()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    public void Add(in TPair pair) => _current.Add(pair);

    /// <summary>Sorts this step's pairs and sets them against the last step's; reports nothing yet.</summary>
    public void Compare()
    {
        _current.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _leaves.Clear();
        _enters.Clear();
        _stays.Clear();
        int i = 0, j = 0;
        while (i < _current.Count || j < _previous.Count)
        {
            long now = i < _current.Count ? _current[i].Key : long.MaxValue;
            long before = j < _previous.Count ? _previous[j].Key : long.MaxValue;
            if (now == before)
            {
                _stays.Add(i++);
                j++;
            }
            else if (now < before)
            {
                _enters.Add(i++);
            }
            else
            {
                _leaves.Add(_previous[j++]);
            }
        }
    }

    /// <summary>Hands the changes found by <see cref="Compare"/> to <paramref name="reports"/>.</summary>
    public void Report<TReports>(ref TReports reports)
        where TReports : IOverlapReports<TPair>
    {
        foreach (var pair in _leaves)
            reports.Leave(pair);
        _dropped.Clear();
        foreach (int index in _enters)
        {
            var pair = _current[index];
            if (pair.BothRegistered)
                reports.Enter(pair);
            else
                _dropped.Add(index);
        }
        foreach (int index in _stays)
        {
            var pair = _current[index];
            if (pair.BothRegistered)
                reports.Stay(pair);
        }
        if (_dropped.Count > 0)
            RemoveDropped();
    }

    /// <summary>Removes the dropped pairs (their indices ascend) in one pass.</summary>
    private void RemoveDropped()
    {
        int kept = 0, next = 0;
        for (int i = 0; i < _current.Count; i++)
        {
            if (next < _dropped.Count && _dropped[next] == i)
            {
                next++;
                continue;
            }
            _current[kept++] = _current[i];
        }
        _current.RemoveRange(kept, _current.Count - kept);
    }

    /// <summary>Empties the lists of the last comparison; the pairs that overlap stay.</summary>
    internal void ForgetScratch() => _leaves.Clear();
}
