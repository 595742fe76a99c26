using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class StickmanDetailLevelsTests
{
    [Fact]
    public void Smaller_figures_get_fewer_vertices_and_lose_their_eyes_first()
    {
        var levels = new StickmanDetailLevels(6, 2);
        float[] heights = [400f, StickmanDetailLevels.NearPixels, 100f, StickmanDetailLevels.FarPixels, 40f, StickmanDetailLevels.DistantPixels, 10f];

        var builders = heights.Select(levels.For).ToList();

        for (int i = 1; i < builders.Count; i++)
            Assert.True(builders[i].VerticesPerFigure <= builders[i - 1].VerticesPerFigure, $"{heights[i]} px");
        Assert.Same(builders[0], builders[1]);
        Assert.Equal(6, builders[0].Sides);
        Assert.True(builders[2].Face);
        Assert.False(builders[4].Face);
        Assert.True(builders[6].VerticesPerFigure < builders[0].VerticesPerFigure / 2);
    }

    [Fact]
    public void A_low_quality_level_is_never_made_finer_far_away()
    {
        var levels = new StickmanDetailLevels(8);

        levels.SetDetail(3, 1);

        Assert.All(new[] { 500f, 100f, 40f, 5f }, pixels => Assert.Equal(3, levels.For(pixels).Sides));
    }
}
