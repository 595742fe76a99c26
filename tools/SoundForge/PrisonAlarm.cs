/*
 * Builds a two-second mono loop by laying a 0.9 s voice into a longer buffer once per second,
 * adding a room, then folding the overhang back onto the start before Master.Finish.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>A prison klaxon: two rising buzzing whoops per two-second loop, ringing in a concrete hall.</summary>
public sealed class PrisonAlarm : ISoundRecipe
{
    private const double Whoop = 1.0;
    private const int Whoops = 2;

    public string Name => "alarmSound";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => true;

    public SoundBuffer Render()
    {
        int loop = SoundBuffer.Samples(Whoop * Whoops);
        // Reverb returns a signal no longer than its input, so the extra 1.5 s gives the tail room
        // to ring. Folding then puts sample 88200 on top of sample 0.
        var mix = new SoundBuffer(loop + SoundBuffer.Samples(1.5));
        for (int w = 0; w < Whoops; w++)
            mix.Mix(RenderWhoop(), SoundBuffer.Samples(w * Whoop), 0.8f);
        Mixing.AddReverb(mix, 0.55, 0.35, 0.3);
        return Master.Finish(mix.FoldIntoLoop(loop), 0.8f);
    }

    private static float[] RenderWhoop()
    {
        var voice = new float[SoundBuffer.Samples(0.9)];
        var band = new Filter();
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // Rises from 430 Hz to 900 Hz, fastest at first because the exponent is below 1:
            // halfway through, at 0.45 s, it is already about 719 Hz.
            double freq = 430 + (470 * Math.Pow(t / 0.9, 0.7));
            double dt = freq / SoundBuffer.Rate;
            phase = (phase + dt) % 1;
            double buzz = (Wave.Square(phase, dt) * 0.6) + (Wave.Saw(phase, dt) * 0.4);
            double shaped = band.BandPass(buzz, 1500, 0.9) + (buzz * 0.25);
            double amp = Math.Min(1, t / 0.02) * Math.Min(1, (0.9 - t) / 0.06);
            voice[i] = (float)(shaped * amp);
        }
        return voice;
    }
}
