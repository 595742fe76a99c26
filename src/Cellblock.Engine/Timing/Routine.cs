namespace Cellblock.Engine;

/// <summary>A running waiting routine; stops on its own, by <see cref="Stop"/>, or with its owner.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current { get; set; }
    internal double Target { get; set; }
    internal long ArmedFrame { get; set; }
    internal bool InEndOfFrameList { get; set; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning)
            return;
        // The iterator is dropped, not disposed: Stop may be called from inside its own step.
        IsRunning = false;
        Owner.Routines?.Remove(this);
    }
}
