/*
 * Keeps pending calls in _calls until RunDue finds their game time reached. RunDue first moves the
 * due ones to _due, then sorts and runs them, so an action may call Schedule without altering the
 * list being walked. Due times are absolute readings of the scaled clock.
 */
using DelayedCall = (Cellblock.Engine.Component Owner, System.Action Action, double Due, long Frame);

namespace Cellblock.Engine;

/// <summary>Calls scheduled after some scaled game time, owned by a component.</summary>
internal sealed class DelayedCallQueue
{
    private readonly World _world;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();

    public DelayedCallQueue(World world) => _world = world;

    public void Schedule(Component owner, Action action, float seconds) =>
        _calls.Add((owner, action, _world.Time.Time + seconds, _world.Time.FrameCount));

    public void CancelAll(Component owner)
    {
        // Walks backwards so that a removal shifts only entries already checked.
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner)
                _calls.RemoveAt(i);
        }
    }

    public void RunDue()
    {
        if (_calls.Count == 0)
            return;
        const double epsilon = 1e-7;
        double now = _world.Time.Time;
        long frame = _world.Time.FrameCount;
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner.Destroyed)
                continue;
            // The frame test keeps a call out of the frame that scheduled it: zero seconds asked
            // in frame 10 runs in frame 11 at the earliest. The epsilon absorbs rounding in the
            // summed clock.
            if (c.Frame < frame && now + epsilon >= c.Due)
            {
                _due.Add(c);
                continue;
            }
            // Packs the survivors to the front in order; kept never passes i, so no unread entry
            // is overwritten.
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        // Earliest first, in the order they were scheduled when due at once (a stable sort keeps that).
        InsertionSort.Sort(_due, default(ByDue));
        foreach (var call in _due)
        {
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                _world.Lifecycle.ReportError(call.Owner, "delayed call", e);
            }
        }
        _due.Clear();
    }

    private readonly struct ByDue : IComparer<DelayedCall>
    {
        public int Compare(DelayedCall a, DelayedCall b) => a.Due.CompareTo(b.Due);
    }
}
