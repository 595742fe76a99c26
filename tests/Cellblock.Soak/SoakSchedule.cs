namespace Cellblock.Soak;

/// <summary>
/// What the soak plays, in turn: each level of the level scene, the arena, and the menu (where the
/// monkey finds its own way). One pass over all of them is a round.
/// </summary>
internal sealed class SoakSchedule
{
    public const int Levels = 11;
    public const int MinSegment = 600;
    public const int MaxSegment = 6000;
    public const int MinRounds = 4;

    public SoakSchedule(long frames)
    {
        // At least four rounds however short the run, so whole rounds lie after its first tenth;
        // no segment under ten seconds of play.
        SegmentFrames = (int)Math.Clamp(frames / (MinRounds * Targets.Count), MinSegment, MaxSegment);
    }

    public static IReadOnlyList<SoakTarget> Targets { get; } =
    [
        .. Enumerable.Range(1, Levels).Select(n => new SoakTarget("Level1", n)),
        new SoakTarget("arena", 0),
        new SoakTarget("Menu", 0),
    ];

    /// <summary>The fewest frames that leave two whole rounds after the first tenth of the run.</summary>
    public static long MinFrames => (long)MinRounds * Targets.Count * MinSegment;

    public int SegmentFrames { get; }

    public long RoundFrames => (long)SegmentFrames * Targets.Count;

    /// <summary>The target whose segment starts at <paramref name="frame"/>, or null inside a segment.</summary>
    public SoakTarget? StartingAt(long frame) =>
        frame % SegmentFrames == 0 ? Targets[(int)(frame / SegmentFrames % Targets.Count)] : null;

    public long RoundOf(long frame) => frame / RoundFrames;
}

/// <summary>A scene to play, and for the level scene the level number.</summary>
internal sealed record SoakTarget(string Scene, int Level)
{
    public override string ToString() => Level > 0 ? $"level {Level}" : Scene;
}
