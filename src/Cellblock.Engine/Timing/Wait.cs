namespace Cellblock.Engine;

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
}

/// <summary>What a waiting routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal WaitKind Kind { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }

    private Wait(WaitKind kind, double duration = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    /// <summary>Seconds of scaled game time; stretches while the game is paused.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Until the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Until <paramref name="condition"/> holds; first tested in the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public override string ToString() => Kind switch
    {
        WaitKind.ScaledSeconds => $"{Duration} s",
        WaitKind.RealSeconds => $"{Duration} s real",
        _ => Kind.ToString(),
    };
}
