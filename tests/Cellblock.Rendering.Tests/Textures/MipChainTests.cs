/*
 * Checks the mip chain built from a four-byte-per-pixel image: how many levels it has, how many
 * bytes it needs and what each level holds. Levels lie one after another in a single buffer,
 * largest first, and Size tells the caller how much to allocate before Build fills it.
 */
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Textures;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 3)]   // 5x3, 2x1, 1x1
    [InlineData(1, 8, 4)]
    [InlineData(300, 20, 9)]
    public void A_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int size = 0;
        // Sides halve rounding down but never below 1, so 5x3 gives 15 + 2 + 1 pixels, or 72
        // bytes.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += w * h * 4;
        Assert.Equal(size, MipChain.Size(width, height));
    }

    [Fact]
    public void Each_level_averages_the_blocks_of_the_one_before()
    {
        // 4x2: black and white columns, alpha rising from left to right.
        var image = new byte[4 * 2 * 4];
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                int p = (y * 4 + x) * 4;
                byte v = (byte)(x % 2 == 0 ? 0 : 255);
                (image[p], image[p + 1], image[p + 2], image[p + 3]) = (v, v, v, (byte)(x * 80));
            }
        }
        var chain = new byte[MipChain.Size(4, 2)];

        MipChain.Build(image, 4, 2, chain);

        // The 4x2 level takes bytes 0 to 31 unchanged. Below it 0 and 255 average 127.5, stored as
        // 128, and alphas 0, 80, 160, 240 become 40 and 200, then 120.
        Assert.Equal(image, chain[..32]);
        // 2x1: each pixel the mean of a black and a white column.
        Assert.Equal(new byte[] { 128, 128, 128, 40, 128, 128, 128, 200 }, chain[32..40]);
        // 1x1: the mean of those two.
        Assert.Equal(new byte[] { 128, 128, 128, 120 }, chain[40..44]);
    }

    [Fact]
    public void A_plain_image_stays_plain_at_every_level_and_odd_sizes_reach_one_pixel()
    {
        // Averaging equal pixels must give the same pixel, so any wrong weight or stray read at
        // the odd edges of 7x5, 3x2 and 1x1 would show.
        var image = Enumerable.Repeat(new byte[] { 10, 200, 30, 255 }, 7 * 5).SelectMany(p => p).ToArray();
        var chain = new byte[MipChain.Size(7, 5)];

        MipChain.Build(image, 7, 5, chain);

        Assert.All(chain.Chunk(4), pixel => Assert.Equal(new byte[] { 10, 200, 30, 255 }, pixel));
    }

    [Fact]
    public void Too_little_room_is_refused()
    {
        var image = new byte[16 * 16 * 4];

        // This buffer fits the full-size level only. In the next case the chain is large enough,
        // but the image holds half the pixels its stated size needs.
        Assert.Throws<ArgumentException>(() => MipChain.Build(image, 16, 16, new byte[16 * 16 * 4]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(image, 32, 16, new byte[MipChain.Size(32, 16)]));
    }
}
