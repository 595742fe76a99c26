/*
 * Turns interleaved float samples into a complete little-endian WAV file: a 44-byte header, then
 * two bytes per sample. The path overload creates the file and hands it to the stream overload,
 * which checks its arguments, fills in the header with the help of WriteTag and converts each
 * sample with ToPcm. The stream overload writes at the current position and leaves the stream open
 * for its caller.
 */
using System.Buffers.Binary;

namespace Cellblock.Tools.Media;

/// <summary>Writes 16-bit PCM WAV files from interleaved float samples in [-1, 1].</summary>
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
        // Interleaved data must hold whole frames, so 5 samples in stereo are refused; an empty
        // span passes and yields a header alone.
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));

        int dataBytes = interleaved.Length * 2;
        var header = new byte[44];
        WriteTag(header, 0, "RIFF");
        // The RIFF size leaves out its own first 8 bytes: 6 samples give 12 data bytes, 48 here
        // and a 56-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        WriteTag(header, 8, "WAVE");
        WriteTag(header, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        WriteTag(header, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        output.Write(header);

        var pcm = new byte[dataBytes];
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), ToPcm(interleaved[i]));
        output.Write(pcm);
    }

    /// <summary>Rounds to 16 bits, clamping rather than wrapping so an overshoot cannot flip sign.</summary>
    public static short ToPcm(float sample)
    {
        // Checked first because Math.Clamp lets NaN through, and casting NaN to short gives no
        // meaningful sample.
        if (float.IsNaN(sample))
            throw new ArgumentException("a NaN sample reached the WAV writer", nameof(sample));
        // 1.0 maps to 32767 and -1.0 to -32767, while an overshoot of 1.5 scales to 49150.5 and is
        // clamped to 32767.
        float scaled = MathF.Round(sample * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }

    private static void WriteTag(byte[] buffer, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
            buffer[offset + i] = (byte)tag[i];
    }
}
