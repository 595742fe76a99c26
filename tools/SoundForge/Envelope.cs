namespace Cellblock.Tools.SoundForge;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>Attack, decay to a sustain level while the note is held for <paramref name="hold"/> seconds, then release.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double hold)
    {
        double level = Held(Math.Min(t, hold), attack, decay, sustain);
        if (t <= hold)
            return (float)level;
        double after = t - hold;
        return after >= release ? 0 : (float)(level * (1 - (after / release)) * (1 - (after / release)));
    }

    /// <summary>A fast linear rise then an exponential fall at <paramref name="rate"/> per second.</summary>
    public static float Percussive(double t, double attack, double rate)
    {
        if (t < 0)
            return 0;
        return t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) * rate);
    }

    /// <summary>Fades the last <paramref name="seconds"/> of a voice to silence so it never ends on a click.</summary>
    public static void FadeOut(float[] voice, double seconds)
    {
        int count = Math.Min(voice.Length, SoundBuffer.Samples(seconds));
        for (int i = 0; i < count; i++)
            voice[voice.Length - 1 - i] *= (float)i / count;
    }

    /// <summary>Fades the end of a whole buffer; returns it for chaining.</summary>
    public static SoundBuffer Faded(SoundBuffer buffer, double seconds)
    {
        FadeOut(buffer.Left, seconds);
        FadeOut(buffer.Right, seconds);
        return buffer;
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
            return t / attack;
        double d = t - attack;
        return d < decay ? 1 - ((1 - sustain) * (d / decay)) : sustain;
    }
}
