/*
 * Checks that static pieces which would draw the same thing twice are merged once, through
 * StaticBatchBuilder and on TwinFilter itself. Cell builds walls as neighbouring cells place them,
 * so that a shared wall arrives twice by different matrix products. Pairs lists near misses that
 * must both survive, beside the two cases that count as twins. The last test calls the filter
 * directly with positions chosen around the borders of its lookup cells.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class TwinFilterTests
{
    private static readonly PrimitiveMeshes Library = new();
    private static readonly Material Bricks = new("bricks");
    private static readonly Material Metal = new("metal");

    /// <summary>A cell 3.4 wide turned to face +X, as the levels place them: its side walls through its own matrix.</summary>
    private static IEnumerable<StaticItem> Cell(float z)
    {
        // The quarter turn sends local x to minus world z, so a wall at side s ends up at world z
        // - s, and its 3.6 length runs along world x.
        var cell = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-3.4f, 0, z);
        foreach (float side in new[] { -1.7f, 1.7f })
        {
            var wall = Matrix4x4.CreateScale(0.2f, 3, 3.6f) * Matrix4x4.CreateTranslation(side, 1.5f, -1.8f);
            yield return new StaticItem(PrimitiveMesh.Box, Bricks, wall * cell);
        }
    }

    [Fact]
    public void The_wall_two_neighbouring_cells_share_is_drawn_once()
    {
        // The cells stand one cell width apart, 3.4: the first has walls at z = -7.2 and -10.6,
        // the second at -3.8 and -7.2, so -7.2 comes twice.
        var items = Cell(-8.9f).Concat(Cell(-5.5f)).ToList();
        // Placed through different cells, the shared wall's matrices differ only by rounding.
        Assert.NotEqual(items[1].World, items[2].World);

        var batch = Assert.Single(StaticBatchBuilder.Build(items, Library.Get));

        // Renderers still counts the twin that was left out, while Items and the mesh hold only
        // the pieces kept.
        Assert.Equal(4, batch.Renderers);
        Assert.Equal(3, batch.Items.Count);
        Assert.Equal(3 * 24, batch.Mesh.VertexCount);
        Assert.Equal(3 * 36, batch.Mesh.IndexCount);
        // The walls left are the outer two and the shared one, each once.
        var centres = batch.Items.Select(i => MathF.Round(i.Centre.Z, 2)).Order().ToArray();
        Assert.Equal([-10.6f, -7.2f, -3.8f], centres);

        // From x = 0 the camera looks along -X at walls that span x = -7 to -3.4, so all three are
        // in view and the count below isn't lowered by culling.
        var eye = new Vector3(0, 1.7f, -7.2f);
        var frustum = new Frustum(ViewProjection.Create(eye, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2), 70, 0.1f, 100, 1280, 720).Combined);
        var runs = new StaticRuns();
        int drawn = new StaticDrawOrder().Order(batch, 0, eye, frustum, null, new ushort[batch.Mesh.IndexCount], runs);
        Assert.Equal(3 * 36, drawn);
    }

    public static TheoryData<string, StaticItem, StaticItem, int> Pairs()
    {
        var wall = Matrix4x4.CreateScale(0.2f, 3, 3.6f) * Matrix4x4.CreateTranslation(2, 1.5f, 4);
        // Near 2, neighbouring floats are about 2.4e-7 apart, so 2e-6 is some eight steps: a
        // different matrix, but the same wall.
        var rounding = Matrix4x4.CreateScale(0.2f, 3, 3.6f) * Matrix4x4.CreateTranslation(2 + 2e-6f, 1.5f, 4 - 2e-6f);
        // The number is how many of the two pieces remain. A factor left of wall acts in the
        // mesh's own space, one on the right in the world. The mirrored box fills the same space
        // as the first and still has to stay, so equal extents don't make a twin.
        return new()
        {
            { "the same placement", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, wall), 1 },
            { "the same within rounding", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, rounding), 1 },
            { "moved 1 mm", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, wall * Matrix4x4.CreateTranslation(0.001f, 0, 0)), 2 },
            { "turned", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateRotationY(0.01f) * wall), 2 },
            { "thicker", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateScale(1.01f, 1, 1) * wall), 2 },
            { "another mesh", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Cylinder, Bricks, wall), 2 },
            { "mirrored", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateScale(-1, 1, 1) * wall), 2 },
            { "another material", new(PrimitiveMesh.Box, Bricks, wall), new(PrimitiveMesh.Box, Metal, wall), 2 },
        };
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Only_a_placement_that_draws_the_same_is_left_out(string what, StaticItem first, StaticItem second, int drawn)
    {
        var batches = StaticBatchBuilder.Build([first, second], Library.Get);

        // Summed over the batches, so the check holds whether the pair lands in one batch or is
        // split by material.
        Assert.True(drawn == batches.Sum(b => b.Items.Count), what);
        Assert.Equal(2, batches.Sum(b => b.Renderers));
    }

    /// <summary>
    /// Each pair straddles a multiple of 0.01 (0.01, 0 and 100.01), so a lookup in the item's own
    /// cell alone could miss its twin. The last pair is 0.00006 apart, about eight float steps at
    /// that size.
    /// </summary>
    [Theory]
    [InlineData(0.0099999f, 0.0100001f)]
    [InlineData(-0.0000001f, 0.0000001f)]
    [InlineData(100.00997f, 100.01003f)]
    public void Twins_either_side_of_a_lookup_cell_are_found(float a, float b)
    {
        var filter = new TwinFilter(3);

        // The order of calls matters: a piece that is no twin is remembered by this same call,
        // which is what the next one finds.
        Assert.False(filter.IsTwin(new StaticItem(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateTranslation(a, a, a))));
        Assert.True(filter.IsTwin(new StaticItem(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateTranslation(b, b, b))));
        Assert.False(filter.IsTwin(new StaticItem(PrimitiveMesh.Box, Bricks, Matrix4x4.CreateTranslation(b + 0.01f, b, b))));
    }
}
