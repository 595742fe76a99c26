namespace Cellblock.Tools.SoundForge;

/// <summary>Band-limited oscillator shapes over a phase in [0, 1); <c>dt</c> is the phase step per sample.</summary>
public static class Wave
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Saw(double phase, double dt) => (float)((2 * phase) - 1 - PolyBlep(phase, dt));

    public static float Square(double phase, double dt, double width = 0.5)
    {
        double value = phase < width ? 1 : -1;
        value += PolyBlep(phase, dt);
        value -= PolyBlep((phase + 1 - width) % 1, dt);
        return (float)value;
    }

    public static float Triangle(double phase) => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase));

    /// <summary>Smooths the jump of a hard edge over one sample either side, which removes most aliasing.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Frequency(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>The MIDI number of a note name such as "C4", "F#2" or "Bb3".</summary>
    public static int Note(string name)
    {
        if (name.Length < 2)
            throw new FormatException($"note '{name}' needs a letter and an octave");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"note '{name}' does not start with a letter A to G"),
        };
        int at = 1;
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }
        if (!int.TryParse(name.AsSpan(at), System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"note '{name}' has no octave number");
        return ((octave + 1) * 12) + semitone;
    }
}
