namespace Cellblock.Tools.SoundForge;

/// <summary>Bus helpers used by the music: reverb sends by loudness and side-chain ducking.</summary>
public static class Mixing
{
    public static double Rms(SoundBuffer buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
            sum += (buffer.Left[i] * buffer.Left[i]) + (buffer.Right[i] * buffer.Right[i]);
        return Math.Sqrt(sum / (2.0 * buffer.Length));
    }

    /// <summary>Adds a room to <paramref name="dry"/> whose loudness is <paramref name="amount"/> times the dry loudness.</summary>
    public static void AddReverb(SoundBuffer dry, double size, double damping, double amount)
    {
        var wet = Reverb.Process(dry, size, damping);
        double dryRms = Rms(dry), wetRms = Rms(wet);
        if (dryRms <= 0 || wetRms <= 0)
            return;
        dry.Mix(wet, 0, (float)(amount * dryRms / wetRms));
    }

    /// <summary>Dips <paramref name="bus"/> after each trigger and lets it swell back, the pumping of dance mixes.</summary>
    public static void Duck(SoundBuffer bus, IEnumerable<int> triggers, double depth, double recoveryPerSecond)
    {
        var gain = new float[bus.Length];
        Array.Fill(gain, 1f);
        foreach (int start in triggers)
        {
            for (int i = Math.Max(0, start); i < bus.Length; i++)
            {
                double t = (double)(i - start) / SoundBuffer.Rate;
                double dip = depth * Math.Exp(-t * recoveryPerSecond);
                if (dip < 0.001)
                    break;
                gain[i] = (float)Math.Min(gain[i], 1 - dip);
            }
        }
        for (int i = 0; i < bus.Length; i++)
        {
            bus.Left[i] *= gain[i];
            bus.Right[i] *= gain[i];
        }
    }
}
