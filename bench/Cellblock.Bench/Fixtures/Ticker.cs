using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>Runs a routine that waits 0.1 s in a loop.</summary>
internal sealed class Ticker : Component
{
    public int Ticks;

    protected internal override void Start() => StartRoutine(Tick());

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            Ticks++;
        }
    }
}
