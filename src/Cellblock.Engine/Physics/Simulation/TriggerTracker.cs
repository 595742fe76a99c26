namespace Cellblock.Engine;

/// <summary>
/// Trigger enter, stay and leave: each step collects the overlapping trigger-and-body pairs
/// and compares them with the last step's. A pair counts when one side is a trigger and the
/// other moves with a body (a trigger and a static collider never report), and never between
/// colliders of one body or of a body and one it carries. Leaves come first, then enters, then
/// stays, each in pair order. A side that is switched off, deactivated or destroyed drops out
/// of the overlap test, so its pairs leave at the next step; the leave reaches only objects
/// that are still active.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<TriggerPair> _leaves = new();
    private readonly List<int> _enters = new();
    private readonly List<int> _stays = new();
    private List<TriggerPair> _current = new();
    private List<TriggerPair> _previous = new();

    public int PairCount => _current.Count;

    /// <summary>Finds this step's pairs and sorts them against the last step's; calls no game code.</summary>
    public void Collect(ColliderRegistry registry)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            _candidates.Clear();
            registry.Grid.Query(p.Bounds, _candidates);
            foreach (var q in _candidates)
            {
                if (q == p || (q.IsBody && q.Id < p.Id))
                    continue; // each body-body pair is seen from its lower id
                if (!q.IsTrigger && !(p.IsTrigger && q.IsBody))
                    continue;
                if (ColliderProxy.SameBodyTree(p, q) || !ShapeContact.Overlaps(p.Shape, q.Shape))
                    continue;
                _current.Add(TriggerPair.Create(p, q));
            }
        }
        _current.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        Compare();
    }

    /// <summary>Delivers the reports found by <see cref="Collect"/>.</summary>
    public void Dispatch(Lifecycle lifecycle)
    {
        foreach (var pair in _leaves)
            Deliver(lifecycle, pair, ContactDelivery.Exit, nameof(Component.OnTriggerExit));

        bool dropped = false;
        foreach (int index in _enters)
        {
            var pair = _current[index];
            if (!pair.BothRegistered)
            {
                // Switched off by an earlier report of this step before it ever entered: no leave later.
                _current[index] = pair with { Key = long.MinValue };
                dropped = true;
                continue;
            }
            Deliver(lifecycle, pair, ContactDelivery.Enter, nameof(Component.OnTriggerEnter));
        }
        foreach (int index in _stays)
        {
            var pair = _current[index];
            if (pair.BothRegistered)
                Deliver(lifecycle, pair, ContactDelivery.Stay, nameof(Component.OnTriggerStay));
        }
        if (dropped)
            _current.RemoveAll(static p => p.Key == long.MinValue);
    }

    private void Compare()
    {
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
                _stays.Add(i);
                i++;
                j++;
            }
            else if (now < before)
            {
                _enters.Add(i);
                i++;
            }
            else
            {
                _leaves.Add(_previous[j]);
                j++;
            }
        }
    }

    private static void Deliver(Lifecycle lifecycle, TriggerPair pair, Action<Component, Collider> callback, string what)
    {
        ContactDelivery.ToSide(lifecycle, pair.First, pair.Second.Collider, callback, what);
        ContactDelivery.ToSide(lifecycle, pair.Second, pair.First.Collider, callback, what);
    }
}
