/*
 * Checks the audio files in the assets folder against fixed limits and against the recipes that
 * render them. Effects are decoded through WavClip, while music is decoded by ffmpeg to raw 16-bit
 * samples and described by ffprobe. One test renders three recipes again and compares them sample
 * by sample, so a changed recipe fails until its file is written anew. The size test walks the
 * whole catalog, so a new recipe also needs its file on disk.
 */
using Cellblock.Tools.SoundForge;

namespace Cellblock.Tools.Tests.Sound;

public class ShippedClipTests
{
    /// <summary>
    /// Each entry holds a clip name, then the shortest and longest duration allowed in seconds,
    /// both ends included.
    /// </summary>
    public static TheoryData<string, double, double> Effects => new()
    {
        { "buttonClick", 0.02, 0.3 }, { "levelFail", 1.5, 5 }, { "levelComplete", 1.5, 5 }, { "alarmSound", 1, 6 },
        { "hit1", 0.08, 0.6 }, { "hit2", 0.08, 0.6 }, { "hit3", 0.08, 0.6 }, { "swing", 0.15, 0.8 },
        { "block", 0.1, 0.8 }, { "break", 0.3, 2 }, { "pickup", 0.1, 1 }, { "footstep", 0.05, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_mono_44k_clips_of_a_sensible_length_that_do_not_clip(string name, double shortest, double longest)
    {
        var wav = WavClip.Read(Support.Asset("audio", name + ".wav"));

        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(1, wav.Channels);
        Assert.InRange(wav.DurationSeconds, shortest, longest);
        float peak = wav.Samples.Max(MathF.Abs);
        // The floor catches a clip that is nearly silent; the ceiling keeps headroom below full
        // scale, which is 1.
        Assert.InRange(peak, 0.3f, 0.95f);
    }

    [Theory]
    [InlineData("buttonClick")]
    [InlineData("hit2")]
    [InlineData("break")]
    public void Shipped_effects_match_a_fresh_render(string name)
    {
        var recipe = ClipCatalog.All.Single(r => r.Name == name);
        var fresh = recipe.Render().Interleave(recipe.Channels).Select(WavWriter.ToPcm).ToArray();
        // Decoding divided each 16-bit value by 32768, so multiplying by the same number restores
        // the stored integer exactly and the comparison needs no tolerance.
        var shipped = WavClip.Read(Support.Asset("audio", name + ".wav")).Samples.Select(s => (short)MathF.Round(s * 32768)).ToArray();

        Assert.Equal(fresh, shipped);
    }

    [Fact]
    public void The_alarm_repeats_without_a_click_at_the_seam()
    {
        var samples = WavClip.Read(Support.Asset("audio", "alarmSound.wav")).Samples;
        var steps = Enumerable.Range(1, samples.Length - 1).Select(i => MathF.Abs(samples[i] - samples[i - 1])).Order().ToArray();
        // The steps are sorted in ascending order, so this index picks the 90th percentile of the
        // jumps between neighbouring samples.
        float typical = steps[(int)(steps.Length * 0.9)];

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= typical, "the loop seam jumps more than nine steps in ten inside the clip");
    }

    [FfmpegTheory]
    [InlineData("mmSound", 20, 40)]
    [InlineData("gpSound", 30, 60)]
    public void Music_is_stereo_vorbis_of_the_intended_length_without_clipping(string name, double shortest, double longest)
    {
        string path = Support.Asset("audio", name + ".ogg");
        string info = Support.RunText("ffprobe", "-v", "error", "-show_entries", "stream=codec_name,sample_rate,channels", "-of", "csv=p=0", path);
        var pcm = Support.Run("ffmpeg", "-v", "error", "-i", path, "-f", "s16le", "-acodec", "pcm_s16le", "-");
        // A stereo frame of 16-bit samples takes 4 bytes, so 20 seconds come to 3,528,000 bytes.
        double seconds = pcm.Length / 4.0 / 44100;
        int peak = 0;
        for (int i = 0; i + 1 < pcm.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(pcm, i)));

        Assert.Equal("vorbis,44100,2", info);
        Assert.InRange(seconds, shortest, longest);
        Assert.InRange(peak, 16000, 32000);
    }

    [Fact]
    public void The_clips_together_stay_under_three_megabytes()
    {
        long total = ClipCatalog.All.Sum(r => new FileInfo(Support.Asset("audio", r.Name + (r.Compressed ? ".ogg" : ".wav"))).Length);
        Assert.InRange(total, 1, 3 * 1024 * 1024);
    }
}
