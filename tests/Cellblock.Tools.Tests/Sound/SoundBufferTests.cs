/*
 * Exercises the building blocks of the sound renderer on small inputs whose results can be worked
 * out by hand. The buffer tests mix samples into a SoundBuffer, then fold, pan or master it and
 * inspect the Left and Right channels. The parsing tests turn note names and score text into
 * numbers, and require a refusal to quote the offending text.
 */
using Cellblock.Tools.SoundForge;

namespace Cellblock.Tools.Tests.Sound;

public class SoundBufferTests
{
    [Fact]
    public void Folding_a_tail_into_a_loop_keeps_every_sample_and_joins_the_ends()
    {
        // A tone that starts at the loop start and rings on past the loop end.
        const int loop = 4410;
        var buffer = new SoundBuffer(loop * 3);
        var tone = new float[loop + 2000];
        for (int i = 0; i < tone.Length; i++)
            tone[i] = MathF.Sin(i * MathF.Tau * 441 / SoundBuffer.Rate) * MathF.Exp(-i / 3000f);
        // The tone fills samples 3410 to 9819. That passes twice the loop length (8820), so the
        // fold has to wrap its tail round more than once.
        buffer.Mix(tone, loop - 1000, 1f);

        var folded = buffer.FoldIntoLoop(loop);

        Assert.Equal(loop, folded.Length);
        // An equal sum, to two decimals, shows that the tail was added back once: dropping or
        // doubling a part would shift it.
        Assert.Equal(buffer.Left.Sum(), folded.Left.Sum(), 2);
        // The tone is cut at the loop end without folding; folded, the last sample leads smoothly into the first.
        float seam = MathF.Abs(folded.Left[0] - folded.Left[^1]);
        float step = MathF.Abs(folded.Left[^1] - folded.Left[^2]);
        Assert.True(seam < step * 1.5f + 1e-4f, $"seam jump {seam} against a neighbouring step of {step}");
        Assert.True(buffer.Left.Skip(loop).Take(200).Max(MathF.Abs) > 0.1f, "the fixture must ring past the loop end");
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0.7071f, 0.7071f)]
    public void Panning_keeps_power_and_places_the_voice(float pan, float left, float right)
    {
        var buffer = new SoundBuffer(1);
        // In each row the squares of left and right add up to 1. A centred voice keeps the gain of
        // 0.7071 on both sides, while a hard pan raises it by the square root of 2 to 1 on one
        // side.
        buffer.Mix([1f], 0, 1f / MathF.Sqrt(2), pan);
        Assert.Equal(left, buffer.Left[0], 3);
        Assert.Equal(right, buffer.Right[0], 3);
    }

    [Fact]
    public void Mastering_scales_to_the_requested_peak_and_refuses_silence()
    {
        var loud = new SoundBuffer(100);
        for (int i = 0; i < 100; i++)
            loud.Left[i] = loud.Right[i] = 3 * MathF.Sin(i * 0.3f);

        Assert.Equal(0.8f, Master.Finish(loud, 0.8f).Peak(), 4);
        // A silent buffer has a peak of zero, so no factor could bring it to 0.8.
        Assert.Throws<InvalidOperationException>(() => Master.Finish(new SoundBuffer(10), 0.8f));
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitones above C: F#2 gives 36 + 6 = 42, and Bb3
    /// gives 48 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("Bb3", 58)]
    [InlineData("F#2", 42)]
    [InlineData("B1", 35)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Wave.Note(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused_with_the_name(string name)
    {
        var error = Assert.Throws<FormatException>(() => Wave.Note(name));
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void A_score_reads_positions_and_lengths_and_names_a_bad_token()
    {
        var events = Score.Parse("0:1.5:E4 3:0:G5:2.5");
        // E4 is note 64, and the length falls back to 1 because the token has no fourth field.
        Assert.Equal(new Score.Event(0, 1.5, 64, 1), events[0]);
        Assert.Equal(new Score.Event(3, 0, 79, 2.5), events[1]);

        var error = Assert.Throws<FormatException>(() => Score.Parse("0:1:E4 1:x:C4"));
        Assert.Contains("1:x:C4", error.Message);
    }
}
