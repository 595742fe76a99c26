/*
 * Synthesises single notes, each as a new mono array at SoundBuffer.Rate. Every method computes
 * one sample per pass from the time t, advancing oscillator phases, filters or a delay line that
 * live only for that call, so notes do not affect one another. Bass, Pad, Brass and Stab take a
 * hold time and return a longer array with room for the release. Pluck, Bell and Boom have no hold
 * and end in a short fade instead. The methods that draw random numbers take a seed.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>Pitched instruments; each call renders one note as a mono voice including its release.</summary>
public static class Voices
{
    /// <summary>A filtered saw-and-square bass with a plucky filter envelope.</summary>
    public static float[] Bass(double freq, double hold, double brightness = 1)
    {
        // The 0.08 s after the hold must cover the 0.07 s release given to the envelope below, or
        // the note would be cut off.
        var voice = new float[SoundBuffer.Samples(hold + 0.08)];
        var filter = new Filter();
        double p1 = 0, p2 = 0, dt = freq / SoundBuffer.Rate;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            p1 = (p1 + dt) % 1;
            // Half the phase step puts the square an octave below the saw. Wave.Square needs that
            // same halved step to smooth its edges over the right width.
            p2 = (p2 + (dt / 2)) % 1;
            double raw = (Wave.Saw(p1, dt) * 0.6) + (Wave.Square(p2, dt / 2) * 0.5);
            // Falls quickly towards twice the note: at 55 Hz and brightness 1, from 1510 Hz to 110
            // Hz.
            double cutoff = (freq * 2) + (1400 * brightness * Math.Exp(-t * 14));
            double amp = Envelope.Adsr(t, 0.003, 0.12, 0.75, 0.07, hold);
            voice[i] = (float)Math.Tanh(filter.LowPass(raw, cutoff, 1.1) * amp * 1.5);
        }
        return voice;
    }

    /// <summary>A warm pad: three detuned saws under a slowly breathing low-pass.</summary>
    public static float[] Pad(double freq, double hold, uint seed, double cutoff = 1100)
    {
        double release = 1.4;
        var voice = new float[SoundBuffer.Samples(hold + release)];
        var filter = new Filter();
        // Frequency offsets as fractions: a 440 Hz note sounds at about 437.4, 440 and 442.9 Hz,
        // and the slow beating between them thickens the pad.
        double[] detune = [-0.006, 0, 0.0065];
        var rng = new Rng(seed);
        // Scattered starting phases keep the three saws from jumping together at the onset.
        var phases = detune.Select(_ => (double)rng.NextFloat()).ToArray();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double sum = 0;
            for (int v = 0; v < detune.Length; v++)
            {
                double dt = freq * (1 + detune[v]) / SoundBuffer.Rate;
                phases[v] = (phases[v] + dt) % 1;
                sum += Wave.Saw(phases[v], dt);
            }
            // Moves 25% either way 0.9 times a second, which is 825 to 1375 Hz at the default
            // cutoff.
            double breathe = cutoff * (1 + (0.25 * Math.Sin(t * 0.9 * Math.Tau)));
            double amp = Envelope.Adsr(t, 0.8, 0.5, 0.8, release, hold);
            voice[i] = (float)(filter.LowPass(sum / detune.Length, breathe, 0.8) * amp);
        }
        return voice;
    }

    /// <summary>A plucked string (Karplus-Strong); <paramref name="damping"/> near 1 rings longer.</summary>
    public static float[] Pluck(double freq, double seconds, uint seed, double damping = 0.996)
    {
        var voice = new float[SoundBuffer.Samples(seconds)];
        // The delay line holds one period, so its length sets the pitch: 440 Hz gives 100 samples.
        // Rounding to whole samples makes the tuning coarser as notes get higher.
        int period = Math.Max(2, (int)Math.Round(SoundBuffer.Rate / freq));
        var line = new float[period];
        var rng = new Rng(seed);
        var tone = new Filter();
        // One period of noise stands in for the pluck. Its low-pass follows the note, so high and
        // low strings start with a similar tone.
        for (int i = 0; i < period; i++)
            line[i] = tone.LowPass(rng.NextSigned(), freq * 6);
        int at = 0;
        float previous = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            float current = line[at];
            // Averaging neighbours wears down the high harmonics first on each trip round the
            // line, and damping below 1 shrinks everything else. The next line must keep the value
            // read, not the one just written.
            line[at] = (float)((current + previous) * 0.5 * damping);
            previous = current;
            voice[i] = current;
            at = (at + 1) % period;
        }
        Envelope.FadeOut(voice, 0.05);
        return voice;
    }

    /// <summary>A soft music-box bell by frequency modulation.</summary>
    public static float[] Bell(double freq, double seconds)
    {
        var voice = new float[SoundBuffer.Samples(seconds)];
        double carrier = 0, modulator = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // The 3.5 ratio puts partials between the note's harmonics, such as 2.5 and 4.5 times
            // its frequency, which makes it sound like a bell.
            modulator += freq * 3.5 / SoundBuffer.Rate;
            // Modulation depth falls from 2.6 to 0.4, so a bright strike mellows into a nearly
            // plain tone.
            double index = 0.4 + (2.2 * Math.Exp(-t * 6));
            carrier += freq / SoundBuffer.Rate;
            double value = Math.Sin((carrier * Math.Tau) + (index * Math.Sin(modulator * Math.Tau)));
            voice[i] = (float)(value * Envelope.Percussive(t, 0.003, 2.2));
        }
        Envelope.FadeOut(voice, 0.05);
        return voice;
    }

    /// <summary>
    /// A brass note: doubled saws whose filter opens with the attack, with a late vibrato;
    /// <paramref name="bend"/> slides the pitch by that many semitones over the held part.
    /// </summary>
    public static float[] Brass(double freq, double hold, double brightness = 1, double bend = 0)
    {
        double release = 0.25;
        var voice = new float[SoundBuffer.Samples(hold + release)];
        var filter = new Filter();
        // The second saw starts part-way through its cycle so that the two edges do not coincide
        // at the onset.
        double p1 = 0, p2 = 0.37;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // Vibrato is absent for the first 0.25 s, then grows over a third of a second to 0.6%
            // either way. Max keeps the depth from going negative before that.
            double vibrato = 1 + (0.006 * Math.Sin(t * 5.5 * Math.Tau) * Math.Min(1, Math.Max(0, (t - 0.25) * 3)));
            // Twelve semitones double the frequency, so a bend of -12 slides to half of it. Min
            // holds the final pitch through the release.
            vibrato *= Math.Pow(2, bend * Math.Min(1, t / hold) / 12);
            double dt1 = freq * vibrato / SoundBuffer.Rate, dt2 = freq * 1.004 * vibrato / SoundBuffer.Rate;
            p1 = (p1 + dt1) % 1;
            p2 = (p2 + dt2) % 1;
            double amp = Envelope.Adsr(t, 0.04, 0.2, 0.8, release, hold);
            // Opens from 1.2 times the note over 60 ms, reaching 6.2 times it at brightness 1 and
            // full amplitude, then closes partly as the envelope falls.
            double cutoff = freq * (1.2 + (5 * brightness * Math.Min(1, t / 0.06) * (0.6 + (0.4 * amp))));
            double raw = (Wave.Saw(p1, dt1) + Wave.Saw(p2, dt2)) * 0.5;
            voice[i] = (float)(filter.LowPass(raw, cutoff, 0.9) * amp);
        }
        return voice;
    }

    /// <summary>A short square-wave synth pluck for arpeggios and stabs.</summary>
    public static float[] Stab(double freq, double hold, double width = 0.35)
    {
        var voice = new float[SoundBuffer.Samples(hold + 0.12)];
        var filter = new Filter();
        double phase = 0, dt = freq / SoundBuffer.Rate;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            phase = (phase + dt) % 1;
            // The pulse width drifts by 0.1 either way, 0.25 to 0.45 by default. A width argument
            // should leave that margin inside 0..1, or the wave loses an edge.
            double raw = Wave.Square(phase, dt, width + (0.1 * Math.Sin(t * 3 * Math.Tau)));
            double cutoff = freq * (1.5 + (7 * Math.Exp(-t * 18)));
            double amp = Envelope.Adsr(t, 0.002, 0.09, 0.35, 0.1, hold);
            voice[i] = (float)(filter.LowPass(raw, cutoff, 1.4) * amp);
        }
        return voice;
    }

    /// <summary>A deep boom for downbeats: a falling sine with a little noise.</summary>
    public static float[] Boom(double freq, uint seed)
    {
        var voice = new float[SoundBuffer.Samples(2.2)];
        var rng = new Rng(seed);
        var low = new Filter();
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // Falls from 1.5 times the note to the note itself. The phase may grow past 1 here
            // because a sine repeats; the Wave shapes need it wrapped.
            phase += freq * (1 + (0.5 * Math.Exp(-t * 8))) / SoundBuffer.Rate;
            double rumble = low.LowPass(rng.NextSigned(), 180) * 1.5;
            voice[i] = (float)(((Math.Sin(phase * Math.Tau) * 0.9) + rumble) * Envelope.Percussive(t, 0.01, 2.0));
        }
        Envelope.FadeOut(voice, 0.1);
        return voice;
    }
}
