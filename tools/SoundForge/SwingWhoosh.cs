/*
 * Renders a 0.34 s mono burst by passing seeded noise through a band-pass and a low-pass that
 * follow one moving centre, then shaping its loudness.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.SoundForge;

/// <summary>A fast swing through the air: filtered noise whose pitch and loudness rise and fall.</summary>
public sealed class SwingWhoosh : ISoundRecipe
{
    private const double Length = 0.34;

    public string Name => "swing";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var voice = new float[SoundBuffer.Samples(Length)];
        var rng = new Rng(510);
        var band = new Filter();
        var body = new Filter();
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / SoundBuffer.Rate;
            double x = t / Length;
            // Climbs from 500 Hz to 2900 Hz and back. The exponent puts the top at 0.42 of the
            // length, about 0.14 s in.
            double centre = 500 + (2400 * Math.Sin(Math.PI * Math.Pow(x, 0.8)));
            double noise = rng.NextSigned();
            double air = band.BandPass(noise, centre, 1.6) + (0.4 * body.LowPass(noise, centre * 0.5));
            // The smaller exponent makes loudness peak at about 0.13 s, just before the pitch
            // does.
            double shape = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.7)), 2);
            voice[i] = (float)(air * shape);
        }
        return Master.Finish(voice, 0.75f);
    }
}
