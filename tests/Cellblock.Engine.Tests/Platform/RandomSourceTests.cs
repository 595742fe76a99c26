/*
 * Checks the ranges and the repeatability of SystemRandomSource; fixed seeds make each run draw
 * the same numbers.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Platform;

public sealed class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_leave_out_their_upper_end_and_reach_every_other_value()
    {
        var random = new SystemRandomSource(7);
        var seen = new HashSet<int>();
        // With 30 possible values, 2000 draws make a missing one practically impossible unless the
        // range is wrong.
        for (int i = 0; i < 2000; i++)
            seen.Add(random.Range(70, 100));
        Assert.Equal(Enumerable.Range(70, 30), seen.Order());
    }

    /// <summary>
    /// Equal bounds and reversed ones both give the lower argument instead of an error.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_end(int min, int max) =>
        Assert.Equal(min, new SystemRandomSource(1).Range(min, max));

    [Fact]
    public void Real_ranges_stay_between_their_bounds_and_spread_across_them()
    {
        var random = new SystemRandomSource(3);
        var draws = Enumerable.Range(0, 5000).Select(_ => random.Range(10f, 20f)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 10f, 20f));
        // Each outer band is 0.05 of 10 wide, so about 25 of the 5000 draws should fall in it.
        Assert.True(draws.Min() < 10.05f && draws.Max() > 19.95f);
        Assert.Equal(7.5f, random.Range(7.5f, 7.5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new SystemRandomSource(42);
        var b = new SystemRandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
