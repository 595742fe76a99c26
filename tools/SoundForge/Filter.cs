namespace Cellblock.Tools.SoundForge;

/// <summary>
/// A state-variable filter (the trapezoidal form, stable under fast cutoff changes) giving
/// low-, band- and high-pass outputs from one state.
/// </summary>
public sealed class Filter
{
    private double _ic1, _ic2;
    private double _g, _k, _a1, _a2, _a3;
    private double _cutoff = -1, _resonance = -1;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>Runs one sample through the filter at <paramref name="cutoff"/> Hz with quality <paramref name="q"/> (0.5 = soft, 5 = ringing).</summary>
    public void Process(double input, double cutoff, double q = 0.707)
    {
        if (cutoff != _cutoff || q != _resonance)
        {
            _cutoff = cutoff;
            _resonance = q;
            double fc = Math.Clamp(cutoff, 10, SoundBuffer.Rate * 0.45);
            _g = Math.Tan(Math.PI * fc / SoundBuffer.Rate);
            _k = 1 / Math.Max(q, 0.05);
            _a1 = 1 / (1 + (_g * (_g + _k)));
            _a2 = _g * _a1;
            _a3 = _g * _a2;
        }
        double v3 = input - _ic2;
        double v1 = (_a1 * _ic1) + (_a2 * v3);
        double v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = input - (_k * v1) - v2;
    }

    public float LowPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)Low;
    }

    public float HighPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)High;
    }

    public float BandPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)Band;
    }
}
