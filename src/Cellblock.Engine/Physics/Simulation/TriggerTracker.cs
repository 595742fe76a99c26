namespace Cellblock.Engine;

/// <summary>
/// Trigger enter, stay and leave: each step collects the overlapping trigger-and-body pairs
/// and compares them with the last step's. A pair counts when one side is a trigger and the
/// other moves with a body (a trigger and a static collider never report), and never between
/// colliders of one body or of a body and one it carries. Leaves come first, then enters, then
/// stays, each in pair order. A side that is switched off, deactivated or destroyed drops out
/// of the overlap test, so its pairs leave at the next step; the leave reaches only objects
/// that are still active. A pair that no component of either side handles trigger reports for
/// is not tracked at all (a crowd's vision cones brushing past each other); a handler added
/// while the two overlap hears them enter at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Up to this many records with listeners, a quiet body tests them one by one instead of asking the grids.</summary>
    private const int FewHeard = 64;

    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<ColliderProxy> _heard = new();
    private readonly OverlapDiff<TriggerPair> _pairs = new();

    public int PairCount => _pairs.Count;

    /// <summary>Finds this step's pairs and sorts them against the last step's; calls no game code.</summary>
    public void Collect(ColliderRegistry registry)
    {
        _pairs.Begin();
        CollectHeard(registry);
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            bool heard = Heard(p);
            if (!heard && _heard.Count == 0)
                continue;
            _candidates.Clear();
            if (!heard && _heard.Count <= FewHeard)
            {
                // Nobody listens to this one: only a record someone listens to can make a pair with it.
                foreach (var q in _heard)
                {
                    if (q.Bounds.Intersects(p.Bounds))
                        _candidates.Add(q);
                }
            }
            else
            {
                registry.Triggers.Query(p.Bounds, _candidates);
                // A trigger that moves with a body also meets other bodies' solid colliders.
                if (p.IsTrigger)
                    registry.Solids.Query(p.Bounds, _candidates);
            }
            foreach (var q in _candidates)
            {
                if (q == p || (q.IsBody && q.Id < p.Id))
                    continue; // each body-body pair is seen from its lower id
                if (!q.IsTrigger && !(p.IsTrigger && q.IsBody))
                    continue;
                if (ColliderProxy.SameBodyTree(p, q) || !(heard || Heard(q)) || !ShapeContact.Overlaps(p.Shape, q.Shape))
                    continue;
                _pairs.Add(TriggerPair.Create(p, q));
            }
        }
        _pairs.Compare();
    }

    /// <summary>The records that can take part in a pair (triggers, and colliders moving with a body) whose objects handle trigger reports.</summary>
    private void CollectHeard(ColliderRegistry registry)
    {
        _heard.Clear();
        var all = registry.All;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if ((p.IsTrigger || p.IsBody) && Heard(p))
                _heard.Add(p);
        }
    }

    private static bool Heard(ColliderProxy side) => ContactDelivery.Heard(side, ContactHandlers.Triggers);

    /// <summary>Delivers the reports found by <see cref="Collect"/>.</summary>
    public void Dispatch(Lifecycle lifecycle)
    {
        var reports = new Reports(lifecycle);
        _pairs.Report(ref reports);
    }

    private readonly struct Reports(Lifecycle lifecycle) : IOverlapReports<TriggerPair>
    {
        public void Leave(in TriggerPair pair) => Deliver(pair, ContactDelivery.Exit);

        public void Enter(in TriggerPair pair) => Deliver(pair, ContactDelivery.Enter);

        public void Stay(in TriggerPair pair) => Deliver(pair, ContactDelivery.Stay);

        private void Deliver(in TriggerPair pair, ContactReport<Collider> report)
        {
            ContactDelivery.ToSide(lifecycle, pair.First, pair.Second.Collider, report);
            ContactDelivery.ToSide(lifecycle, pair.Second, pair.First.Collider, report);
        }
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch()
    {
        _candidates.Clear();
        _pairs.ForgetScratch();
    }
}
