/*
 * Synthesises one of three punch sounds as a mono voice. The constructor admits only variants 1 to
 * 3, and Render takes pitch, slap frequency, crunch and length from the variant. It sums a sine
 * thump with two differently filtered copies of one noise stream, saturates the sum, fades it out
 * and passes it to Master.Finish.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>A punch landing: a thump of falling pitch, a fleshy slap and, for the heavy one, a crunch.</summary>
public sealed class PunchHit : ISoundRecipe
{
    private readonly int _variant;

    /// <param name="variant">1 light jab, 2 solid cross, 3 heavy crunch.</param>
    public PunchHit(int variant)
    {
        if (variant is < 1 or > 3)
            throw new ArgumentOutOfRangeException(nameof(variant), $"punch variants are 1 to 3, got {variant}");
        _variant = variant;
    }

    public string Name => $"hit{_variant}";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        (double pitch, double slapAt, double crunch, double length) = _variant switch
        {
            1 => (115.0, 1900.0, 0.0, 0.22),
            2 => (90.0, 1300.0, 0.25, 0.28),
            _ => (72.0, 950.0, 0.7, 0.36),
        };
        var voice = new float[SoundBuffer.Samples(length)];
        var rng = new Rng(500 + (uint)_variant);
        var slapFilter = new Filter();
        var crunchFilter = new Filter();
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // The pitch starts at 3.2 times its resting value and drops quickly: variant 2 goes
            // from 288 Hz towards 90 Hz. Adding up phase steps keeps the sine continuous while its
            // frequency moves.
            phase += pitch * (1 + (2.2 * Math.Exp(-t * 45))) / SoundBuffer.Rate;
            double thump = Math.Sin(phase * Math.Tau) * Math.Exp(-t * 16);
            double noise = rng.NextSigned();
            double slap = slapFilter.BandPass(noise, slapAt, 0.8) * Math.Exp(-t * 50) * 1.6;
            // A crunch of 0 silences this layer for variant 1. The 170 Hz tremolo swings its level
            // between 0.2 and 1.
            double grit = crunchFilter.LowPass(noise, 3200) * Math.Exp(-t * 22) * crunch * (0.6 + (0.4 * Math.Sin(t * 170 * Math.Tau)));
            double attack = Math.Min(1, t / 0.0015);
            voice[i] = (float)Math.Tanh(((thump * 1.3) + slap + grit) * attack * 1.8);
        }
        Envelope.FadeOut(voice, 0.03);
        return Master.Finish(voice, 0.9f);
    }
}
