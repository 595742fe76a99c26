namespace Cellblock.Rendering.Tests.Geometry;

public sealed class SkyGeometryTests
{
    private static readonly float HazeHeight = MathF.Sin(SkyGeometry.HazedBelow * MathF.PI / 180f);

    [Theory]
    [InlineData(8)]
    [InlineData(32)]
    public void The_dome_above_the_haze_covers_every_direction_above_it_and_leaves_out_only_hazed_ones(int segments)
    {
        var dome = SkyGeometry.Dome(segments);
        int above = SkyGeometry.IndicesAboveHaze(segments);
        var vertices = dome.Vertices;
        var indices = dome.Indices;
        Assert.InRange(above, 1, dome.IndexCount - 1);
        Assert.Equal(0, above % 3);

        // Drawn: every triangle with a corner above the haze line, reaching below it.
        float lowestDrawn = float.MaxValue;
        for (int i = 0; i < above; i++)
            lowestDrawn = MathF.Min(lowestDrawn, vertices[indices[i]].Position.Y);
        Assert.True(lowestDrawn <= HazeHeight, $"the drawn part stops at {lowestDrawn}, above the haze at {HazeHeight}");

        // Left out: triangles wholly in the haze, where the sky's colour is the fog's.
        for (int i = above; i < dome.IndexCount; i++)
            Assert.True(vertices[indices[i]].Position.Y <= HazeHeight + 1e-6f, $"index {i} is above the haze");
    }
}
