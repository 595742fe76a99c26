/*
 * Renders the theme bar by bar into separate drum, bass and music buffers, so that each can be
 * treated differently before they are summed. The bar number picks a chord from a four-bar cycle
 * and a four-bar section, and the section decides which layers play. The Add helpers write
 * straight into the buffer they are given. Once all notes are placed, bass and music are ducked at
 * the collected kick positions, reverb is added, and the sum is folded to the loop length and
 * mastered.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>
/// The level theme: a driving E-minor track at 128 beats a minute, twenty bars (37.5 s) that
/// build from drums and bass to stabs, an arpeggio and a brass lead, then break down and
/// roll back into the start.
/// </summary>
public sealed class LevelMusic : ISoundRecipe
{
    private static readonly Tempo Time = new(128);
    private const int BarCount = 20;

    /// <summary>
    /// One chord per bar, repeating every four bars. Entry 0 is the bass root; the stab and
    /// arpeggio code uses entries 1 to 3, so a chord needs at least four notes.
    /// </summary>
    private static readonly string[][] Cycle =
    [
        ["E2", "E4", "G4", "B4"], ["C2", "C4", "E4", "G4"], ["D2", "D4", "F#4", "A4"], ["B1", "B3", "D#4", "F#4"],
    ];

    /// <summary>
    /// Entries are bar:beat:note, with an optional length in beats. Bars count from zero, so this
    /// lead covers bars 12 to 15, the last section before the breakdown.
    /// </summary>
    private const string Lead =
        "12:0:E5:1.5 12:1.5:D5:0.5 12:2:B4 12:3:G4 13:0:E5 13:1:G5 13:2:E5:0.5 13:2.5:D5:0.5 13:3:C5 " +
        "14:0:D5:1.5 14:1.5:F#5:0.5 14:2:A5 14:3:F#5 15:0:D#5:2 15:2:F#5 15:3:B4";

    public string Name => "gpSound";
    public int Channels => 2;
    public bool Compressed => true;
    public bool Loops => true;

    public SoundBuffer Render()
    {
        int loop = Time.Bars(BarCount);
        // Three extra seconds leave room for notes and reverb that ring past the loop point, to be
        // folded back at the end.
        int length = loop + SoundBuffer.Samples(3);
        var drums = new SoundBuffer(length);
        var bass = new SoundBuffer(length);
        var music = new SoundBuffer(length);
        var kicks = new List<int>();
        uint seed = 2000;
        // These four hits do not vary, so each is rendered once and mixed many times; crashes and
        // fills are rendered anew with changing seeds.
        var kick = Drums.Kick();
        var snare = Drums.Snare();
        var hat = Drums.HiHat();
        var openHat = Drums.HiHat(open: true);

        for (int bar = 0; bar < BarCount; bar++)
        {
            var chord = Cycle[bar % Cycle.Length];
            // Twenty bars give sections 0 to 4, and section 4, bars 16 to 19, is the breakdown.
            int section = bar / 4;
            bool breakdown = section == 4;

            for (int beat = 0; beat < 4; beat++)
            {
                int at = Time.At(bar, beat);
                drums.Mix(kick, at, 0.95f);
                // Only the on-beat kicks are listed for ducking; the extra kick at beat 3.75 of
                // odd bars is not.
                kicks.Add(at);
                if (!breakdown && beat % 2 == 1)
                    drums.Mix(snare, at, 0.6f, 0.05f);
                if (section >= 2 && !breakdown)
                    drums.Mix(openHat, Time.At(bar, beat + 0.5), 0.16f, 0.3f);
            }
            if (bar % 2 == 1)
                drums.Mix(kick, Time.At(bar, 3.75), 0.6f);
            int hatsPerBar = section == 0 || breakdown ? 8 : 16;
            for (int h = 0; h < hatsPerBar; h++)
            {
                double beat = h * 4.0 / hatsPerBar;
                // Beats here are multiples of 0.25 or 0.5, which a double holds exactly, so the
                // equality test reliably finds the off-beats.
                float accent = beat % 1 == 0.5 ? 0.32f : 0.2f;
                drums.Mix(hat, Time.At(bar, beat), accent, -0.25f);
            }
            if (bar % 4 == 0)
                drums.Mix(Drums.Crash(seed++), Time.At(bar, 0), bar == 0 ? 0.3f : 0.4f, 0.2f);
            if (breakdown)
                AddTomGroove(drums, bar);
            if (bar % 4 == 3)
                AddFill(drums, bar, seed++);

            AddBassLine(bass, bar, Wave.Frequency(Wave.Note(chord[0])), breakdown);
            if (section is 1 or 3)
                AddStabs(music, bar, chord);
            if (section >= 2)
                AddArpeggio(music, bar, chord, breakdown ? 0.05f : 0.08f);
        }
        foreach (var note in Score.Parse(Lead))
        {
            // The note sounds for 92% of its length, so repeated or stepping notes stay separate:
            // 1.5 beats is 0.703 s, held for 0.647 s.
            var brass = Voices.Brass(Wave.Frequency(note.Note), Time.Seconds(note.Beats) * 0.92, 0.9);
            music.Mix(brass, Time.At(note.Bar, note.Beat), 0.26f, -0.1f);
        }

        // Ducking needs the full kick list, so it waits until every bar is placed. It also
        // precedes the music reverb, so the dips shape what feeds the reverb while its tail fills
        // them.
        Mixing.Duck(bass, kicks, 0.45, 9);
        Mixing.Duck(music, kicks, 0.3, 8);
        Mixing.AddReverb(music, 0.6, 0.5, 0.35);
        Mixing.AddReverb(drums, 0.35, 0.6, 0.12);
        var mix = new SoundBuffer(length);
        mix.Mix(drums, 0, 1f);
        mix.Mix(bass, 0, 0.75f);
        mix.Mix(music, 0, 0.8f);
        // Levelling comes after folding, because the overlapped tail can raise the peak.
        return Master.Finish(mix.FoldIntoLoop(loop), 0.84f, knee: 0.6f);
    }

    private static void AddBassLine(SoundBuffer bass, int bar, double root, bool breakdown)
    {
        // Galloping sixteenths: root, root, octave, root.
        double[] pattern = [1, 1, 2, 1];
        // The breakdown halves the note rate, so the four-step pattern spans two beats instead of
        // one and the accent falls on every second beat.
        int steps = breakdown ? 8 : 16;
        for (int s = 0; s < steps; s++)
        {
            double beat = s * 4.0 / steps;
            double freq = root * pattern[s % pattern.Length];
            float gain = s % 4 == 0 ? 0.5f : 0.36f;
            bass.Mix(Voices.Bass(freq, Time.Seconds(4.0 / steps) * 0.8, 0.8), Time.At(bar, beat), gain);
        }
    }

    private static void AddStabs(SoundBuffer music, int bar, string[] chord)
    {
        foreach (double beat in (ReadOnlySpan<double>)[0.5, 1.5, 2.5, 3.25])
        {
            // Starting at 1 skips the bass root and spreads the three notes at -0.5, 0 and 0.5.
            for (int n = 1; n < chord.Length; n++)
                music.Mix(Voices.Stab(Wave.Frequency(Wave.Note(chord[n])), 0.07), Time.At(bar, beat), 0.09f, (n - 2) * 0.5f);
        }
    }

    private static void AddArpeggio(SoundBuffer music, int bar, string[] chord, float gain)
    {
        int[] order = [1, 2, 3, 2, 1, 2, 3, 3];
        for (int s = 0; s < 16; s++)
        {
            // The second half of the bar repeats the same eight-step order 12 semitones, one
            // octave, higher.
            int note = Wave.Note(chord[order[s % order.Length]]) + (s >= 8 ? 12 : 0);
            music.Mix(Voices.Stab(Wave.Frequency(note), 0.05, 0.25), Time.At(bar, s * 0.25), gain, s % 2 == 0 ? -0.55f : 0.55f);
        }
    }

    private static void AddTomGroove(SoundBuffer drums, int bar)
    {
        foreach (var (beat, pitch) in (ReadOnlySpan<(double, double)>)[(1, 110), (1.75, 110), (2.5, 82), (3, 82)])
            drums.Mix(Drums.Tom(pitch), Time.At(bar, beat), 0.5f, pitch > 100 ? -0.3f : 0.3f);
    }

    private static void AddFill(SoundBuffer drums, int bar, uint seed)
    {
        int hits = bar == BarCount - 1 ? 8 : 4;
        for (int i = 0; i < hits; i++)
        {
            // Counting back from beat 4 makes each fill end at 3.75: four hits start at beat 3,
            // and the eight in the final bar start at beat 2, leading into the repeat.
            double beat = 4 - (hits * 0.25) + (i * 0.25);
            drums.Mix(Drums.Snare(seed + (uint)i, 1 + (i * 0.03)), Time.At(bar, beat), 0.3f + (0.05f * i), 0.1f);
        }
    }
}
