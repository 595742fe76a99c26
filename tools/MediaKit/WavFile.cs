/*
 * Decodes a WAV file held in memory into float samples. Read walks the chunks after the 12-byte
 * header, takes the layout from the fmt chunk and returns at the first data chunk, so fmt has to
 * come before it. Other chunks are stepped over, and the path overload puts the path in front of
 * format errors.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cellblock.Tools.Media;

/// <summary>A decoded 16-bit PCM WAV file, for checking written sounds.</summary>
public sealed class WavFile
{
    private WavFile(int channels, int sampleRate, float[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>
    /// A frame is one sample per channel: 6 stereo samples make 3 frames. Integer division drops an
    /// incomplete last frame.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public double DurationSeconds => (double)FrameCount / SampleRate;

    public static WavFile Read(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static WavFile Read(byte[] file)
    {
        if (file.Length < 12 || Tag(file, 0) != "RIFF" || Tag(file, 8) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0;
        while (pos + 8 <= file.Length)
        {
            string id = Tag(file, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 4));
            // Has to pass before the body is sliced. A size above int.MaxValue reads as negative.
            if (size < 0 || pos + 8 + size > file.Length)
                throw new InvalidDataException($"chunk '{id}' at byte {pos} runs past the end of the file");
            var body = file.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                short format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                short bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // Format 1 is plain PCM; the sample loop below relies on two bytes per sample.
                if (format != 1 || bits != 16)
                    throw new InvalidDataException($"only 16-bit PCM is read (format {format}, {bits} bits)");
            }
            else if (id == "data")
            {
                // A channel count of 0 means no fmt chunk has been read yet, and FrameCount
                // divides by this number.
                if (channels == 0)
                    throw new InvalidDataException("data chunk before fmt chunk");
                var samples = new float[size / 2];
                // Dividing by 32768 maps -32768 to exactly -1 and 16384 to 0.5, while 32767 stays
                // just under 1.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return new WavFile(channels, rate, samples);
            }
            // Chunks are padded to an even length that size leaves out, so a 5-byte body moves pos
            // by 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// Four bytes must remain at offset, which both callers' length checks ensure. Tags compare
    /// exactly, including the trailing space in "fmt ".
    /// </summary>
    private static string Tag(byte[] file, int offset) => Encoding.ASCII.GetString(file, offset, 4);
}
