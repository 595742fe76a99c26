/*
 * Synthesises each drum hit sample by sample into a new float array, which callers place and scale
 * in their own mix. The pattern is the same throughout: oscillators or seeded noise, shaped by a
 * decay and sometimes by filters, then a short fade so the array ends at zero. Noise generators,
 * filters and phases are created inside each call, so no state carries from one hit to the next.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>Synthesised drum hits, each a mono voice that starts at its first sample.</summary>
public static class Drums
{
    /// <summary>
    /// A larger punch raises only the starting pitch: at 1 the sweep runs from 166 Hz down towards
    /// 46 Hz.
    /// </summary>
    public static float[] Kick(double punch = 1)
    {
        var voice = new float[SoundBuffer.Samples(0.45)];
        double phase = 0;
        var click = new Rng(301);
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double freq = 46 + (120 * punch * Math.Exp(-t * 32));
            phase += freq / SoundBuffer.Rate;
            double body = Math.Sin(phase * Math.Tau) * Math.Exp(-t * 7.5);
            // Noise is added only during the first 4 ms, fading linearly, to mark the onset.
            double snap = t < 0.004 ? click.NextSigned() * (1 - (t / 0.004)) * 0.35 : 0;
            voice[i] = (float)Math.Tanh((body * 1.6) + snap);
        }
        // After 0.45 s the body has decayed only to about 3%, so the fade is what brings it to
        // silence.
        Envelope.FadeOut(voice, 0.02);
        return voice;
    }

    /// <summary>
    /// The seed varies the noise, while tone scales both shell pitches without moving the filters;
    /// a tone of 1.21 lifts 185 Hz to about 224 Hz.
    /// </summary>
    public static float[] Snare(uint seed = 302, double tone = 1)
    {
        var voice = new float[SoundBuffer.Samples(0.32)];
        var rng = new Rng(seed);
        var band = new Filter();
        var high = new Filter();
        double p1 = 0, p2 = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            p1 += (185 * tone) / SoundBuffer.Rate;
            p2 += (330 * tone) / SoundBuffer.Rate;
            double shell = ((Math.Sin(p1 * Math.Tau) * 0.7) + (Math.Sin(p2 * Math.Tau) * 0.3)) * Math.Exp(-t * 28);
            double noise = rng.NextSigned();
            // Band-pass and high-pass need separate Filter objects, because each one keeps the
            // running state of the signal it has processed.
            double wires = high.HighPass(band.BandPass(noise, 3800, 0.6), 900) * Math.Exp(-t * 15);
            voice[i] = (float)((shell * 0.55) + (wires * 1.1));
        }
        Envelope.FadeOut(voice, 0.03);
        return voice;
    }

    /// <summary>A metallic hat from six detuned square waves; <paramref name="open"/> lets it ring.</summary>
    public static float[] HiHat(bool open = false)
    {
        double[] partials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];
        var voice = new float[SoundBuffer.Samples(open ? 0.45 : 0.09)];
        var phases = new double[partials.Length];
        var band = new Filter();
        var high = new Filter();
        double decay = open ? 7 : 55;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double metal = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                // Phase is kept within 0 to 1 so the next line can derive a square wave from it:
                // high for the first half of a cycle, low for the second.
                phases[p] = (phases[p] + (partials[p] * 2.1 / SoundBuffer.Rate)) % 1;
                metal += phases[p] < 0.5 ? 1 : -1;
            }
            // Dividing by the number of partials holds the summed squares within -1 to 1 before
            // filtering.
            double shaped = high.HighPass(band.BandPass(metal / partials.Length, 10000, 0.8), 7000);
            voice[i] = (float)(shaped * Envelope.Percussive(t, 0.0005, decay) * 2.2);
        }
        Envelope.FadeOut(voice, 0.01);
        return voice;
    }

    /// <summary>
    /// The pitch starts 60% high and settles: a pitch of 110 begins at 176 Hz and falls towards 110
    /// Hz.
    /// </summary>
    public static float[] Tom(double pitch)
    {
        var voice = new float[SoundBuffer.Samples(0.5)];
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            phase += pitch * (1 + (0.6 * Math.Exp(-t * 20))) / SoundBuffer.Rate;
            voice[i] = (float)(Math.Sin(phase * Math.Tau) * Math.Exp(-t * 9));
        }
        Envelope.FadeOut(voice, 0.02);
        return voice;
    }

    /// <summary>A washy cymbal crash.</summary>
    public static float[] Crash(uint seed = 303)
    {
        var voice = new float[SoundBuffer.Samples(2.2)];
        var rng = new Rng(seed);
        var high = new Filter();
        var band = new Filter();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // The lows are removed first, then a wide band around 7500 Hz is kept; both filters
            // run on every sample so their state stays continuous.
            double noise = band.BandPass(high.HighPass(rng.NextSigned(), 4000), 7500, 0.4);
            voice[i] = (float)(noise * Envelope.Percussive(t, 0.002, 2.2) * 1.4);
        }
        Envelope.FadeOut(voice, 0.1);
        return voice;
    }

    /// <summary>A soft wooden tick, for a clock-like pulse.</summary>
    public static float[] Tick()
    {
        var voice = new float[SoundBuffer.Samples(0.06)];
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            phase += 1750.0 / SoundBuffer.Rate;
            voice[i] = (float)(Math.Sin(phase * Math.Tau) * Math.Exp(-t * 90));
        }
        Envelope.FadeOut(voice, 0.005);
        return voice;
    }
}
