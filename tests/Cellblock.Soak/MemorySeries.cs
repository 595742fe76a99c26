namespace Cellblock.Soak;

/// <summary>
/// Samples of live managed memory through a run, kept as each round's floor (its smallest sample)
/// and the peak. A scene that a static of the game still holds after it was left counts for a
/// while in any single sample; a leak raises the floor of every later round.
/// </summary>
internal sealed class MemorySeries
{
    private readonly SoakSchedule _schedule;
    private readonly long _frames;
    private readonly Dictionary<long, double> _floors = new();

    public MemorySeries(SoakSchedule schedule, long frames)
    {
        _schedule = schedule;
        _frames = frames;
    }

    public double Peak { get; private set; }

    public int Count { get; private set; }

    public void Add(long frame, double bytes)
    {
        Count++;
        Peak = Math.Max(Peak, bytes);
        long round = _schedule.RoundOf(frame);
        _floors[round] = _floors.TryGetValue(round, out double floor) ? Math.Min(floor, bytes) : bytes;
    }

    /// <summary>Rounds that lie wholly in the run.</summary>
    private IEnumerable<long> WholeRounds => _floors.Keys.Where(r => (r + 1) * _schedule.RoundFrames <= _frames).Order();

    /// <summary>The floor of the first whole round that starts at or after a tenth of the run (0 when there is none).</summary>
    public double AtTenPercent => WholeRounds.Where(r => r * _schedule.RoundFrames >= _frames / 10).Select(r => _floors[r]).FirstOrDefault();

    /// <summary>The floor of the last whole round.</summary>
    public double Final => WholeRounds.Select(r => _floors[r]).LastOrDefault();

    /// <summary>The floor of each whole round, in order.</summary>
    public IEnumerable<double> Floors => WholeRounds.Select(r => _floors[r]);

    /// <summary>Whether two different whole rounds give the values compared.</summary>
    public bool Comparable => WholeRounds.Count(r => r * _schedule.RoundFrames >= _frames / 10) >= 2;
}
