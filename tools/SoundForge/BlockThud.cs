/*
 * Renders a 0.3-second hit by summing a falling sine, a steady 310 Hz sine and low-passed noise,
 * then saturating, fading and levelling the result.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>A blocked blow: a dull low thud with a muffled knock, no bright slap.</summary>
public sealed class BlockThud : ISoundRecipe
{
    public string Name => "block";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var voice = new float[SoundBuffer.Samples(0.3)];
        var rng = new Rng(520);
        var low = new Filter();
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            // The pitch drops from 122.4 Hz towards 68 Hz, so phase is accumulated step by step; a
            // sine of t times the changing frequency would distort the sweep.
            phase += 68 * (1 + (0.8 * Math.Exp(-t * 35))) / SoundBuffer.Rate;
            double thud = Math.Sin(phase * Math.Tau) * Math.Exp(-t * 20);
            double knock = Math.Sin(t * 310 * Math.Tau) * Math.Exp(-t * 45) * 0.45;
            double muffle = low.LowPass(rng.NextSigned(), 450) * Math.Exp(-t * 30) * 1.4;
            // The 2 ms ramp makes the first sample zero, and tanh keeps the boosted sum within -1
            // to 1.
            voice[i] = (float)Math.Tanh((thud + knock + muffle) * Math.Min(1, t / 0.002) * 1.5);
        }
        Envelope.FadeOut(voice, 0.03);
        return Master.Finish(voice, 0.85f);
    }
}
