namespace Cellblock.Engine;

/// <summary>The scaled game clock and the real clock of a run.</summary>
public sealed class GameTime
{
    /// <summary>The step of headless runs and of the physics.</summary>
    public const float FixedStep = 1f / 60f;

    private float _timeScale = 1f;

    /// <summary>Factor from real to game time; 1 in play, near 0 while paused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
            realDelta = 0;
        FrameCount++;
        double scaled = realDelta * _timeScale;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        RealTime += realDelta;
        Time += scaled;
    }
}
