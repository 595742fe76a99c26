/*
 * Builds a one-second effect by scattering many short generated voices over a shared mix buffer,
 * then adding reverb, a fade and final levelling. Render chooses when and how loud each piece
 * plays, while the private methods synthesise one piece per call. One seeded random generator is
 * passed through them all, so the order of calls is part of the sound: an extra or moved draw
 * changes every later piece.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>A wooden crate shattering: a sharp crack, knocking planks, splinters and falling debris.</summary>
public sealed class CrateBreak : ISoundRecipe
{
    public string Name => "break";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var mix = new SoundBuffer(SoundBuffer.Samples(1.0));
        var rng = new Rng(530);
        mix.Mix(Crack(rng), 0, 0.6f);
        // Arguments are evaluated left to right, so each plank draws its own shape first, then its
        // start, then its gain.
        for (int i = 0; i < 7; i++)
            mix.Mix(Plank(rng), SoundBuffer.Samples(rng.Range(0f, 0.22f)), rng.Range(0.35f, 0.7f));
        for (int i = 0; i < 28; i++)
        {
            // The start is drawn before the splinter because the gain depends on it: later pieces
            // are quieter, with a ceiling of 0.392 at 0.02 s but only 0.14 at 0.65 s.
            float at = rng.Range(0.02f, 0.65f);
            mix.Mix(Splinter(rng), SoundBuffer.Samples(at), (1 - at) * rng.Range(0.15f, 0.4f));
        }
        for (int i = 0; i < 4; i++)
            mix.Mix(Debris(rng), SoundBuffer.Samples(rng.Range(0.2f, 0.7f)), rng.Range(0.25f, 0.45f));
        // Reverb comes before the fade so that its tail also reaches zero at the end of the
        // buffer.
        Mixing.AddReverb(mix, 0.3, 0.6, 0.12);
        return Master.Finish(Envelope.Faded(mix, 0.05), 0.9f);
    }

    private static float[] Crack(Rng rng)
    {
        var voice = new float[SoundBuffer.Samples(0.08)];
        var high = new Filter();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            voice[i] = (float)(high.HighPass(rng.NextSigned(), 700) * Math.Exp(-t * 60) * 1.5);
        }
        return voice;
    }

    /// <summary>A plank knocked loose: three damped wooden resonances.</summary>
    private static float[] Plank(Rng rng)
    {
        var voice = new float[SoundBuffer.Samples(0.25)];
        var modes = new (double Freq, double Decay)[3];
        // Each resonance gets its own pitch and decay, fixed before the sample loop so that they
        // hold for the whole plank.
        for (int m = 0; m < modes.Length; m++)
            modes[m] = (rng.Range(180f, 950f), rng.Range(22f, 45f));
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double sum = 0;
            foreach (var (freq, decay) in modes)
                sum += Math.Sin(t * freq * Math.Tau) * Math.Exp(-t * decay);
            voice[i] = (float)(sum / modes.Length * Math.Min(1, t / 0.001));
        }
        Envelope.FadeOut(voice, 0.02);
        return voice;
    }

    private static float[] Splinter(Rng rng)
    {
        var voice = new float[SoundBuffer.Samples(rng.Range(0.004f, 0.012f))];
        var band = new Filter();
        double centre = rng.Range(2000f, 5500f);
        for (int i = 0; i < voice.Length; i++)
        {
            double x = (double)i / voice.Length;
            // The half-sine window runs over the splinter's own random length, rising from zero
            // and returning close to it, so no separate fade is needed.
            voice[i] = (float)(band.BandPass(rng.NextSigned(), centre, 1.2) * Math.Sin(Math.PI * x) * 2);
        }
        return voice;
    }

    private static float[] Debris(Rng rng)
    {
        var voice = new float[SoundBuffer.Samples(0.12)];
        double pitch = rng.Range(70f, 140f);
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            voice[i] = (float)(Math.Sin(t * pitch * Math.Tau) * Math.Exp(-t * 35) * Math.Min(1, t / 0.002));
        }
        // The decay alone still leaves about 1.5% of the level after 0.12 s, which would end in a
        // step.
        Envelope.FadeOut(voice, 0.02);
        return voice;
    }
}
