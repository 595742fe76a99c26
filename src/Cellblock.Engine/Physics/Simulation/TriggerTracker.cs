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
    private readonly OverlapDiff<TriggerPair> _pairs = new();

    public int PairCount => _pairs.Count;

    /// <summary>Finds this step's pairs and sorts them against the last step's; calls no game code.</summary>
    public void Collect(ColliderRegistry registry)
    {
        _pairs.Begin();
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
                _pairs.Add(TriggerPair.Create(p, q));
            }
        }
        _pairs.Compare();
    }

    /// <summary>Delivers the reports found by <see cref="Collect"/>.</summary>
    public void Dispatch(Lifecycle lifecycle)
    {
        var reports = new Reports(lifecycle);
        _pairs.Report(ref reports);
    }

    private readonly struct Reports(Lifecycle lifecycle) : IOverlapReports<TriggerPair>
    {
        public void Leave(in TriggerPair pair) => Deliver(pair, ContactDelivery.Exit, nameof(Component.OnTriggerExit));

        public void Enter(in TriggerPair pair) => Deliver(pair, ContactDelivery.Enter, nameof(Component.OnTriggerEnter));

        public void Stay(in TriggerPair pair) => Deliver(pair, ContactDelivery.Stay, nameof(Component.OnTriggerStay));

        private void Deliver(in TriggerPair pair, Action<Component, Collider> callback, string what)
        {
            ContactDelivery.ToSide(lifecycle, pair.First, pair.Second.Collider, callback, what);
            ContactDelivery.ToSide(lifecycle, pair.Second, pair.First.Collider, callback, what);
        }
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch()
    {
        _candidates.Clear();
        _pairs.ForgetScratch();
    }
}
