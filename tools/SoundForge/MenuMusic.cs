/*
 * Renders the theme into a single stereo buffer, one bar at a time. Pads, bass and ticks play in
 * every bar, hats join from bar 4 and a plucked arpeggio from bar 8, counting from zero. The
 * melody is parsed from its string and added after the bars, then reverb, folding to the loop
 * length and mastering finish the clip. A running seed gives each pad, boom and pluck its own
 * value, so adding or removing one shifts the seeds of those that follow.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>
/// The menu theme: slow D-minor pads over a low pulsing bass and a ticking clock, with a
/// music-box melody; twelve bars at 96 beats a minute (30 s) that repeat without a seam.
/// </summary>
public sealed class MenuMusic : ISoundRecipe
{
    private static readonly Tempo Time = new(96);
    private const int BarCount = 12;

    // One chord per bar; the first note is the bass root.
    private static readonly string[][] Chords =
    [
        ["D2", "D3", "F3", "A3"], ["D2", "D3", "F3", "A3", "C4"], ["Bb1", "Bb2", "D3", "F3", "A3"], ["C2", "C3", "E3", "G3"],
        ["D2", "D3", "F3", "A3"], ["D2", "D3", "F3", "A3", "E4"], ["G1", "G2", "Bb2", "D3", "G3"], ["A1", "A2", "C#3", "E3", "A3"],
        ["Bb1", "Bb2", "D3", "F3"], ["G1", "G2", "Bb2", "D3"], ["Eb2", "Eb3", "G3", "Bb3"], ["A1", "A2", "C#3", "E3", "G3"],
    ];

    // bar:beat:note for the music box, starting in the third bar.
    private const string Melody =
        "2:0:A4 2:1.5:F4 2:2:E4 2:3:D4 3:0:E4 3:1:G4 3:2.5:E4 3:3:C4 " +
        "4:0:D5 4:1:C5 4:1.5:A4 4:2:F4 4:3:A4 5:0:E5 5:1.5:D5 5:2:A4 " +
        "6:0:G4 6:1:Bb4 6:2:D5 6:3:Bb4 7:0:C#5 7:1:E5 7:2:A4 7:3.5:E4 " +
        "8:0:F4 8:1:D4 8:1.5:F4 8:2:Bb4 8:3:A4 9:0:G4 9:1:Bb4 9:2:D5 " +
        "10:0:Eb5 10:1:D5 10:1.5:Bb4 10:2:G4 10:3:Bb4 11:0:A4 11:1:C#5 11:2:E5 11:3:G4";

    public string Name => "mmSound";
    public int Channels => 2;
    public bool Compressed => true;
    public bool Loops => true;

    public SoundBuffer Render()
    {
        int loop = Time.Bars(BarCount);
        // The extra five seconds catch pads, bells and reverb that outlast the twelfth bar.
        var mix = new SoundBuffer(loop + SoundBuffer.Samples(5));
        uint seed = 1000;
        for (int bar = 0; bar < BarCount; bar++)
        {
            // Indexed directly by bar, without wrapping, so BarCount must not exceed the number of
            // chords.
            var chord = Chords[bar];
            for (int n = 1; n < chord.Length; n++)
            {
                var pad = Voices.Pad(Wave.Frequency(Wave.Note(chord[n])), Time.BarSeconds * 0.97, seed++, 900);
                // Notes spread evenly from -0.6 to 0.6: three upper notes land at -0.6, 0 and 0.6,
                // four at -0.6, -0.2, 0.2 and 0.6. The Max avoids dividing by zero for a chord
                // with a single upper note.
                mix.Mix(pad, Time.At(bar, 0), 0.16f, -0.6f + (1.2f * (n - 1) / Math.Max(1, chord.Length - 2)));
            }
            double root = Wave.Frequency(Wave.Note(chord[0]));
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float accent = eighth % 2 == 0 ? 0.42f : 0.24f;
                mix.Mix(Voices.Bass(root, Time.Seconds(0.3), 0.25), Time.At(bar, eighth * 0.5), accent);
            }
            for (int beat = 0; beat < 4; beat++)
                mix.Mix(Drums.Tick(), Time.At(bar, beat + 0.5), beat % 2 == 0 ? 0.05f : 0.035f, 0.35f);
            if (bar >= 4)
            {
                for (int sixteenth = 0; sixteenth < 16; sixteenth++)
                {
                    // Matches steps 2, 6, 10 and 14, which are the half-beats where the clock
                    // already ticks.
                    if (sixteenth % 4 == 2)
                        mix.Mix(Drums.HiHat(), Time.At(bar, sixteenth * 0.25), 0.05f, -0.3f);
                }
            }
            if (bar % 4 == 0)
                mix.Mix(Voices.Boom(55, seed++), Time.At(bar, 0), 0.5f);
            if (bar >= 8)
                AddArpeggio(mix, bar, chord, ref seed);
        }
        foreach (var note in Score.Parse(Melody))
            mix.Mix(Voices.Bell(Wave.Frequency(note.Note), 2.0), Time.At(note.Bar, note.Beat), 0.2f, 0.15f);

        // Reverb runs before the fold so that its tail is carried into the loop, and mastering
        // comes last so that the peak includes that overlap.
        Mixing.AddReverb(mix, 0.88, 0.45, 0.55);
        return Master.Finish(mix.FoldIntoLoop(loop), 0.85f);
    }

    /// <summary>
    /// The seed is passed by reference so the caller's count moves on by eight and later voices do
    /// not reuse these values.
    /// </summary>
    private static void AddArpeggio(SoundBuffer mix, int bar, string[] chord, ref uint seed)
    {
        for (int step = 0; step < 8; step++)
        {
            // Cycles through the upper notes, skipping the root: a four-entry chord gives 1, 2, 3,
            // 1, 2, 3, 1, 2. The chord needs at least two entries, or the remainder divides by
            // zero.
            int n = 1 + (step % (chord.Length - 1));
            double freq = Wave.Frequency(Wave.Note(chord[n]) + 12);
            mix.Mix(Voices.Pluck(freq, 1.2, seed++, 0.994), Time.At(bar, step * 0.5), 0.09f, step % 2 == 0 ? -0.5f : 0.5f);
        }
    }
}
