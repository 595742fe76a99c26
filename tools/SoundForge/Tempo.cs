namespace Cellblock.Tools.SoundForge;

/// <summary>Turns musical time (bars and beats, 4/4) into sample offsets.</summary>
public readonly record struct Tempo(double BeatsPerMinute)
{
    public double BeatSeconds => 60 / BeatsPerMinute;
    public double BarSeconds => BeatSeconds * 4;

    /// <summary>The sample at <paramref name="beat"/> beats into bar <paramref name="bar"/> (bars from 0).</summary>
    public int At(int bar, double beat) => SoundBuffer.Samples(((bar * 4) + beat) * BeatSeconds);

    public int Bars(int count) => SoundBuffer.Samples(count * BarSeconds);

    public double Seconds(double beats) => beats * BeatSeconds;
}
