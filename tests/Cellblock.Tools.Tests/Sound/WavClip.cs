/*
 * Decodes a whole WAV file held in memory into floats, so that tests can check a file's format and
 * samples through a reader other than the project's own writer.
 */
using NAudio.Wave;

namespace Cellblock.Tools.Tests.Sound;

/// <summary>A WAV file read back through NAudio: its format and its samples in [-1, 1], interleaved.</summary>
internal sealed record WavClip(int Channels, int SampleRate, int BitsPerSample, float[] Samples)
{
    /// <summary>
    /// Samples counts each channel separately, so 8820 stereo floats make 4410 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public double DurationSeconds => (double)FrameCount / SampleRate;

    public static WavClip Read(string path) => Read(File.ReadAllBytes(path));

    public static WavClip Read(byte[] file)
    {
        using var reader = new WaveFileReader(new MemoryStream(file));
        var format = reader.WaveFormat;
        var provider = reader.ToSampleProvider();
        var samples = new List<float>();
        var buffer = new float[4096];
        int read;
        // A read may fill only part of the buffer, so just the filled part is kept; zero marks the
        // end.
        while ((read = provider.Read(buffer)) > 0)
            samples.AddRange(buffer.AsSpan(0, read));
        return new WavClip(format.Channels, format.SampleRate, format.BitsPerSample, [.. samples]);
    }
}
