/*
 * Renders a 60 ms click from two decaying sines an octave apart plus high-passed noise, then fades
 * its end and sets its peak level.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>A short, soft UI click: a bright blip over a tiny noise tick.</summary>
public sealed class ButtonClick : ISoundRecipe
{
    public string Name => "buttonClick";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var voice = new float[SoundBuffer.Samples(0.06)];
        var rng = new Rng(401);
        var high = new Filter();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double blip = (Math.Sin(t * 1900 * Math.Tau) * Math.Exp(-t * 95)) + (0.5 * Math.Sin(t * 950 * Math.Tau) * Math.Exp(-t * 60));
            double tick = high.HighPass(rng.NextSigned(), 3000) * Math.Exp(-t * 450) * 0.5;
            // Only the blip gets the 0.8 ms ramp; the noise starts at full strength, so the click
            // keeps a sharp edge while the sines begin from zero.
            voice[i] = (float)((blip * Math.Min(1, t / 0.0008)) + tick);
        }
        Envelope.FadeOut(voice, 0.008);
        return Master.Finish(voice, 0.7f);
    }
}
