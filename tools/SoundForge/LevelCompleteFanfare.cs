/*
 * Places a brass call, a held chord with low support and a run of bells on one 3.6-second
 * timeline, then adds reverb and levels the whole.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>The completion fanfare: a quick rising brass call into a held major chord with sparkling bells.</summary>
public sealed class LevelCompleteFanfare : ISoundRecipe
{
    public string Name => "levelComplete";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var mix = new SoundBuffer(SoundBuffer.Samples(3.6));
        (string Note, double Start, double Hold)[] call = [("C4", 0, 0.11), ("E4", 0.14, 0.11), ("G4", 0.28, 0.11), ("C5", 0.42, 0.2), ("G4", 0.66, 0.1)];
        // Each hold ends before the next start: the last G4 stops at 0.76 s, leaving a small gap
        // before the chord at 0.82 s.
        foreach (var (note, start, hold) in call)
            mix.Mix(Voices.Brass(Wave.Frequency(Wave.Note(note)), hold, 1.1), SoundBuffer.Samples(start), 0.5f);
        // The chord, bass, boom and crash share the 0.82 s start, so they must be moved together;
        // five notes sound at once, hence a lower gain than the call's.
        foreach (var note in (string[])["C4", "E4", "G4", "C5", "E5"])
            mix.Mix(Voices.Brass(Wave.Frequency(Wave.Note(note)), 1.6, 1.0), SoundBuffer.Samples(0.82), 0.3f);
        mix.Mix(Voices.Bass(Wave.Frequency(Wave.Note("C2")), 1.6, 0.6), SoundBuffer.Samples(0.82), 0.45f);
        mix.Mix(Voices.Boom(65, 403), SoundBuffer.Samples(0.82), 0.45f);
        mix.Mix(Drums.Crash(404), SoundBuffer.Samples(0.82), 0.25f);
        string[] sparkle = ["C6", "E6", "G6", "C7", "G6", "C7"];
        // The bells climb 90 ms apart, from 0.9 s to 1.35 s, over the held chord.
        for (int i = 0; i < sparkle.Length; i++)
            mix.Mix(Voices.Bell(Wave.Frequency(Wave.Note(sparkle[i])), 1.5), SoundBuffer.Samples(0.9 + (i * 0.09)), 0.16f);
        Mixing.AddReverb(mix, 0.7, 0.4, 0.35);
        return Master.Finish(mix, 0.85f);
    }
}
