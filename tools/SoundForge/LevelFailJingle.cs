/*
 * Lays four brass notes, each doubled an octave lower, on a 3.4-second timeline, then adds a boom,
 * reverb and final levelling.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>The failure jingle: four falling muted-brass notes, the last one sagging and wobbling away.</summary>
public sealed class LevelFailJingle : ISoundRecipe
{
    public string Name => "levelFail";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var mix = new SoundBuffer(SoundBuffer.Samples(3.4));
        (string Note, double Start, double Hold, double Bend)[] notes =
        [
            ("G4", 0.0, 0.36, 0), ("F#4", 0.45, 0.36, 0), ("F4", 0.9, 0.36, 0), ("E4", 1.35, 1.3, -1.2),
        ];
        // The first three notes hold 0.36 s of their 0.45 s spacing, leaving gaps; only the last
        // has a non-zero bend.
        foreach (var (note, start, hold, bend) in notes)
        {
            double freq = Wave.Frequency(Wave.Note(note));
            mix.Mix(Voices.Brass(freq, hold, 0.45, bend), SoundBuffer.Samples(start), 0.6f);
            mix.Mix(Voices.Brass(freq / 2, hold, 0.3, bend), SoundBuffer.Samples(start), 0.35f);
        }
        // The boom's start repeats the last note's 1.35 s, so a change to one needs the same
        // change to the other.
        mix.Mix(Voices.Boom(48, 402), SoundBuffer.Samples(1.35), 0.35f);
        Mixing.AddReverb(mix, 0.6, 0.5, 0.3);
        return Master.Finish(mix, 0.85f);
    }
}
