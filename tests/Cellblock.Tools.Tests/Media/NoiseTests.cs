/*
 * Checks the properties that generated textures rely on: noise that tiles without a seam, and
 * random numbers that repeat for a seed. Fractal noise is sampled over a unit tile, while Value
 * takes lattice coordinates with a separate period for each axis. Noise comparisons across a
 * period allow for float rounding at five decimals; the generator's raw output must match exactly.
 */
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Media;

public class NoiseTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 5)]
    [InlineData(7, 3)]
    public void Fractal_noise_repeats_across_the_tile(int cells, int octaves)
    {
        for (int i = 0; i < 20; i++)
        {
            float v = i / 20f;
            Assert.Equal(Noise.Fractal(0, v, cells, octaves, 9), Noise.Fractal(1, v, cells, octaves, 9), 5);
            Assert.Equal(Noise.Fractal(v, 0, cells, octaves, 9), Noise.Fractal(v, 1, cells, octaves, 9), 5);
        }
    }

    [Fact]
    public void Fractal_noise_varies_inside_the_tile_and_depends_on_the_seed()
    {
        var values = Enumerable.Range(0, 50).Select(i => Noise.Fractal(i / 50f, 0.3f, 4, 4, 1)).ToArray();
        var other = Enumerable.Range(0, 50).Select(i => Noise.Fractal(i / 50f, 0.3f, 4, 4, 2)).ToArray();

        Assert.True(values.Max() - values.Min() > 0.1f, "noise is flat");
        Assert.NotEqual(values, other);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Separate_periods_across_and_down_repeat_independently()
    {
        // One period is added on one axis at a time: 0.5 + 4 = 4.5 across, then 3.25 + 128 =
        // 131.25 down.
        Assert.Equal(Noise.Value(0.5f, 3.25f, 4, 128, 3), Noise.Value(4.5f, 3.25f, 4, 128, 3), 5);
        Assert.Equal(Noise.Value(0.5f, 3.25f, 4, 128, 3), Noise.Value(0.5f, 131.25f, 4, 128, 3), 5);
    }

    [Fact]
    public void The_generator_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new Rng(77);
        var b = new Rng(77);
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(a.NextULong(), b.NextULong());
            // The upper bound of Range is exclusive, so 9 must not come up.
            Assert.InRange(a.Range(3, 9), 3, 8);
            // The second generator makes the same draws with the results dropped; without them the
            // two would fall out of step and the next NextULong comparison would fail.
            b.Range(3, 9);
            float f = a.NextFloat();
            b.NextFloat();
            // The limit is the largest float below 1, so a result of exactly 1 fails.
            Assert.InRange(f, 0f, 0.99999994f);
        }
    }
}
