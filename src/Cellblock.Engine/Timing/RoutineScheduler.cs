/*
 * Runs iterator-based routines one step at a time through Advance, which files each under the list
 * its latest wait calls for. ResumeFrame serves the ordinary waits and ResumeEndOfFrame the
 * end-of-frame ones. Each swaps its pair of lists and walks the old one while Advance fills the
 * other, so a step may start routines without altering the list being walked. The owner's Routines
 * list tracks the same routines so that StopAll can find them.
 */
namespace Cellblock.Engine;

/// <summary>Resumes waiting routines once per frame after their wait has passed.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private List<Routine> _waiting = new();
    private List<Routine> _waitingNext = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameNext = new();

    public RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// A stopped routine stays in its list until the next pass, hence the IsRunning filter.
    /// </summary>
    public int RunningCount =>
        _waiting.Count(r => r.IsRunning) + _waitingNext.Count(r => r.IsRunning)
        + _endOfFrame.Count(r => r.IsRunning) + _endOfFrameNext.Count(r => r.IsRunning);

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Error($"Routine not started: {owner} is inactive or destroyed.");
            // The caller gets a routine that is already stopped, not null.
            routine.IsRunning = false;
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        // The first step runs inside Start, after the routine joined its owner's list, so a
        // routine that ends at once is also removed from there.
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.Routines is not { Count: > 0 } list)
            return;
        // Stop removes the routine from this same list, so the loop walks a copy.
        foreach (var routine in list.ToArray())
            routine.Stop();
    }

    /// <summary>Resumes every routine whose wait (other than end-of-frame) has passed.</summary>
    public void ResumeFrame()
    {
        var time = _world.Time;
        long frame = time.FrameCount;
        (_waiting, _waitingNext) = (_waitingNext, _waiting);
        _waitingNext.Clear();
        foreach (var routine in _waiting)
        {
            if (!routine.IsRunning || routine.InEndOfFrameList)
                continue;
            // A routine armed in frame 5 resumes in frame 6 at the earliest, even after a
            // zero-second wait. The frame test comes first, so an Until condition is not called in
            // the frame that armed it.
            if (routine.ArmedFrame >= frame || !IsReady(routine, time))
            {
                _waitingNext.Add(routine);
                continue;
            }
            Advance(routine);
        }
        _waiting.Clear();
    }

    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameNext) = (_endOfFrameNext, _endOfFrame);
        _endOfFrameNext.Clear();
        long frame = _world.Time.FrameCount;
        foreach (var routine in _endOfFrame)
        {
            if (!routine.IsRunning)
                continue;
            // A wait armed during the end phase of frame 7 carries 8, so it is held over until the
            // pass of frame 8.
            if (routine.ArmedFrame > frame)
            {
                _endOfFrameNext.Add(routine);
                continue;
            }
            routine.InEndOfFrameList = false;
            Advance(routine);
        }
        _endOfFrame.Clear();
    }

    private static bool IsReady(Routine routine, GameTime time)
    {
        const double epsilon = 1e-7;
        var wait = routine.Current;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledSeconds:
                return time.Time + epsilon >= routine.Target;
            case WaitKind.RealSeconds:
                return time.RealTime + epsilon >= routine.Target;
            case WaitKind.Until:
                // Condition is not null here, because Advance turns an Until without one into
                // NextFrame.
                return wait.Condition!();
            default:
                return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _world.Lifecycle.ReportError(routine.Owner, "routine", e);
            more = false;
        }
        // The step may have stopped its own routine; it must then not be queued again.
        if (!routine.IsRunning)
            return;
        if (!more)
        {
            // Finished and failed routines both leave through Stop, which also takes them off the
            // owner's list.
            routine.Stop();
            return;
        }

        var wait = routine.Steps.Current;
        routine.Current = wait;
        var time = _world.Time;
        routine.ArmedFrame = time.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.ScaledSeconds:
                // Targets are absolute clock readings: half a second asked at 10.0 gives 10.5.
                routine.Target = time.Time + wait.Duration;
                break;
            case WaitKind.RealSeconds:
                routine.Target = time.RealTime + wait.Duration;
                break;
            case WaitKind.Until when wait.Condition is null:
                routine.Current = Wait.NextFrame;
                break;
        }

        if (wait.Kind == WaitKind.EndOfFrame)
        {
            routine.InEndOfFrameList = true;
            // A routine that asks for the end of the frame while that phase runs waits for the next one.
            if (_world.Phase == FramePhase.EndOfFrame)
                routine.ArmedFrame = time.FrameCount + 1;
            _endOfFrameNext.Add(routine);
        }
        else
        {
            _waitingNext.Add(routine);
        }
    }
}
