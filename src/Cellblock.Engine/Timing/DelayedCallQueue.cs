namespace Cellblock.Engine;

/// <summary>Calls scheduled after some scaled game time, owned by a component.</summary>
internal sealed class DelayedCallQueue
{
    private readonly World _world;
    private readonly List<(Component Owner, Action Action, double Due, long Frame)> _calls = new();

    public DelayedCallQueue(World world) => _world = world;

    public void Schedule(Component owner, Action action, float seconds) =>
        _calls.Add((owner, action, _world.Time.Time + seconds, _world.Time.FrameCount));

    public void CancelAll(Component owner) => _calls.RemoveAll(c => c.Owner == owner);

    public void RunDue()
    {
        if (_calls.Count == 0)
            return;
        const double epsilon = 1e-7;
        double now = _world.Time.Time;
        long frame = _world.Time.FrameCount;
        var due = new List<(Component Owner, Action Action, double Due, long Frame)>();
        _calls.RemoveAll(c =>
        {
            if (c.Owner.Destroyed)
                return true;
            if (c.Frame < frame && now + epsilon >= c.Due)
            {
                due.Add(c);
                return true;
            }
            return false;
        });
        foreach (var call in due.OrderBy(c => c.Due))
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
    }
}
