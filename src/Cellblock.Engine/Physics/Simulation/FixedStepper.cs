namespace Cellblock.Engine;

/// <summary>
/// Turns frames of scaled time into whole physics steps of <see cref="GameTime.FixedStep"/>.
/// A frame that falls behind runs several steps, at most <see cref="MaxSteps"/>; beyond that
/// the time is dropped rather than carried, so a stall does not snowball.
/// </summary>
internal sealed class FixedStepper
{
    // Frames of exactly one step must give exactly one step despite float rounding.
    private const double Tolerance = 1e-6;

    private double _accumulated;
    private int _maxSteps = 5;

    public static double Step => GameTime.FixedStep;

    public int MaxSteps
    {
        get => _maxSteps;
        set => _maxSteps = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one physics step per frame is needed.");
    }

    /// <summary>Scaled time waiting for the next step, in seconds.</summary>
    public double Pending => _accumulated;

    public int Advance(float scaledDelta)
    {
        if (!(scaledDelta > 0f) || !float.IsFinite(scaledDelta))
            return 0;
        _accumulated += scaledDelta;
        double whole = Math.Floor(_accumulated / Step + Tolerance);
        if (whole > _maxSteps)
        {
            _accumulated = 0;
            return _maxSteps;
        }
        int steps = (int)whole;
        _accumulated = Math.Max(0, _accumulated - steps * Step);
        return steps;
    }
}
