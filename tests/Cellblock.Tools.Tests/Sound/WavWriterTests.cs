/*
 * Tests WavWriter by writing generated tones and reading them back, through WavClip in memory and
 * through ffprobe from a temporary file. Tone builds interleaved samples and Written turns them
 * into file bytes. The remaining tests cover the edges of the sample conversion and the input that
 * Write must refuse.
 */
using Cellblock.Tools.SoundForge;

namespace Cellblock.Tools.Tests.Sound;

public class WavWriterTests
{
    private static float[] Tone(int frames, int channels)
    {
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++)
                samples[(i * channels) + c] = 0.8f * MathF.Sin((i * (c + 1) * 0.05f) + c);
        }
        return samples;
    }

    private static byte[] Written(float[] samples, int channels, int rate)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, samples, channels, rate);
        return stream.ToArray();
    }

    [Theory]
    [InlineData(1, 44100, 1000)]
    [InlineData(2, 44100, 4410)]
    [InlineData(2, 22050, 3)]
    public void Written_file_reads_back_with_its_format_and_samples(int channels, int rate, int frames)
    {
        var samples = Tone(frames, channels);

        var wav = WavClip.Read(Written(samples, channels, rate));

        Assert.Equal(channels, wav.Channels);
        Assert.Equal(rate, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(frames, wav.FrameCount);
        for (int i = 0; i < samples.Length; i++)
            Assert.InRange(wav.Samples[i] - samples[i], -0.0001f, 0.0001f);
    }

    [Fact]
    public void The_same_samples_always_give_the_same_bytes()
    {
        var samples = Tone(500, 2);
        Assert.Equal(Written(samples, 2, 44100), Written(samples, 2, 44100));
    }

    [FfmpegFact]
    public void Ffprobe_reads_the_length_rate_and_channels()
    {
        // The random part of the name keeps test runs that overlap from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"cellblock-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Write(path, Tone(66150, 2), 2, 44100);
            string info = Support.RunText("ffprobe", "-v", "error", "-show_entries", "stream=sample_rate,channels,codec_name,duration", "-of", "csv=p=0", path);

            // 66150 frames at 44100 per second last 1.5 seconds. The fields come in ffprobe's own
            // order, not in the order requested.
            Assert.Equal("pcm_s16le,44100,2,1.500000", info);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Full scale is 32767, so 0.5 gives 16383.5 and rounds to 16384. An unclamped 1.5 would give
    /// about 49150, which wraps to a negative short. Only input below -1 can reach -32768.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    public void Samples_beyond_full_scale_clamp_instead_of_wrapping(float sample, short expected)
    {
        Assert.Equal(expected, WavWriter.ToPcm(sample));
    }

    [Fact]
    public void A_nan_sample_is_refused()
    {
        Assert.Throws<ArgumentException>(() => WavWriter.Write(new MemoryStream(), [0f, float.NaN], 1, 44100));
    }

    [Fact]
    public void Samples_that_do_not_fill_whole_frames_are_refused()
    {
        // Five samples over two channels leave half a frame at the end.
        var error = Assert.Throws<ArgumentException>(() => WavWriter.Write(new MemoryStream(), new float[5], 2, 44100));
        Assert.Contains("2 channels", error.Message);
    }
}
