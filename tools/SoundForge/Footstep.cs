/*
 * Renders a 0.2-second step from a decaying 85 Hz sine and two band-passed noise layers, the
 * second entering 35 ms late, then fades and levels it.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>One step on a concrete floor: a soft heel thump and the scuff of grit.</summary>
public sealed class Footstep : ISoundRecipe
{
    public string Name => "footstep";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var voice = new float[SoundBuffer.Samples(0.2)];
        var rng = new Rng(540);
        var grit = new Filter();
        var scuff = new Filter();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double heel = Math.Sin(t * 85 * Math.Tau) * Math.Exp(-t * 38);
            // One noise value per sample feeds both filters, so sand and toe are two colourings of
            // the same grit.
            double noise = rng.NextSigned();
            double sand = grit.BandPass(noise, 1800, 0.7) * Math.Exp(-t * 45);
            // The decay is measured from 0.035 s, so the toe enters at its full 0.6; before that
            // its filter is not run at all.
            double toe = t > 0.035 ? scuff.BandPass(noise, 2600, 0.9) * Math.Exp(-(t - 0.035) * 55) * 0.6 : 0;
            voice[i] = (float)(((heel * 0.9) + sand + toe) * Math.Min(1, t / 0.002));
        }
        Envelope.FadeOut(voice, 0.02);
        return Master.Finish(voice, 0.7f);
    }
}
