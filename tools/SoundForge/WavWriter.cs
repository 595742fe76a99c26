/*
 * Converts interleaved float samples to 16-bit PCM and lets NAudio write them as a WAV file. The
 * path overload creates or replaces the file and hands its stream to the other overload, which
 * checks the format, converts through ToPcm and writes everything in one call.
 */
using NAudio.Wave;

namespace Cellblock.Tools.SoundForge;

/// <summary>Writes 16-bit PCM WAV files (the file format through NAudio) from interleaved float samples in [-1, 1].</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var file = File.Create(path);
        Write(file, interleaved, channels, sampleRate);
    }

    public static void Write(Stream output, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), $"1 or 2 channels, got {channels}");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate must be positive, got {sampleRate}");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));

        // Converting everything first means a NaN throws before anything is written to the stream.
        var pcm = new short[interleaved.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = ToPcm(interleaved[i]);
        // Disposing the writer completes the sizes in the header and also closes output, so the
        // caller cannot use the stream afterwards.
        using var writer = new WaveFileWriter(output, new WaveFormat(sampleRate, 16, channels));
        writer.WriteSamples(pcm, 0, pcm.Length);
    }

    /// <summary>Rounds to 16 bits, clamping rather than wrapping so an overshoot cannot flip sign.</summary>
    public static short ToPcm(float sample)
    {
        if (float.IsNaN(sample))
            throw new ArgumentException("a NaN sample reached the WAV writer", nameof(sample));
        // 0.5 becomes 16384 and 1.2 is held at 32767. Clamping happens while the value is still a
        // float, before the cast could overflow.
        float scaled = MathF.Round(sample * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }
}
