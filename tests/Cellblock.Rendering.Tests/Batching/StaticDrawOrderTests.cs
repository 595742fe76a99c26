using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class StaticDrawOrderTests
{
    private static readonly PrimitiveMeshes Library = new();
    private static readonly Material Stone = new("stone");

    private static StaticItem Box(Vector3 position, Vector3 scale) =>
        new(PrimitiveMesh.Box, Stone, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position));

    /// <summary>A camera at <paramref name="eye"/> looking along +Z.</summary>
    private static Frustum Looking(Vector3 eye) =>
        new(ViewProjection.Create(eye, Quaternion.Identity, 60, 0.1f, 200, 1280, 720).Combined);

    /// <summary>Which renderers (by merge order) the ordered indices hold, in their order.</summary>
    private static List<int> Drawn(StaticBatchData batch, ReadOnlySpan<ushort> ordered)
    {
        var drawn = new List<int>();
        for (int at = 0; at < ordered.Length; at += 36)
        {
            // Every box is 24 vertices: its indices point into its own run of them.
            drawn.Add(ordered[at] / 24);
        }
        return drawn;
    }

    [Fact]
    public void Nearer_pieces_come_first_ground_last_and_pieces_out_of_view_are_left_out()
    {
        var batch = Assert.Single(StaticBatchBuilder.Build(
        [
            Box(new(0, 1, 30), new(2, 2, 2)),     // 0: far wall
            Box(new(0, -0.1f, 15), new(60, 0.2f, 60)), // 1: floor under everything
            Box(new(1, 1, 6), new(2, 2, 2)),      // 2: near crate
            Box(new(0, 1, -20), new(2, 2, 2)),    // 3: behind the camera
            Box(new(-2, 1, 12), new(2, 2, 2)),    // 4: middle crate
        ], Library.Get));
        var eye = new Vector3(0, 3, 0);
        var ordered = new ushort[batch.Mesh.IndexCount];

        var runs = new StaticRuns();

        int count = new StaticDrawOrder().Order(batch, 0, eye, Looking(eye), null, ordered, runs);

        Assert.Equal([2, 4, 0, 1], Drawn(batch, ordered.AsSpan(0, count)));
        // One run for what stands in the open, one for the ground after it.
        Assert.Equal(
        [
            new StaticRun(0, 0, 3 * 36, 0, StaticDrawOrder.Distance(batch.Items[2], eye)),
            new StaticRun(0, 3 * 36, 36, 1, StaticDrawOrder.Distance(batch.Items[1], eye)),
        ], runs);
        // The indices of each piece are its own, unchanged.
        Assert.Equal(batch.Mesh.Indices.Slice(batch.Items[2].FirstIndex, 36).ToArray(), ordered[..36]);
    }

    [Fact]
    public void Ground_goes_highest_first_and_nearest_first_among_pieces_of_one_height()
    {
        var batch = Assert.Single(StaticBatchBuilder.Build(
        [
            Box(new(0, -0.1f, 20), new(60, 0.2f, 60)), // 0: the yard's ground, top 0, under the eye
            Box(new(0, 0.9f, 25), new(6, 0.2f, 6)),    // 1: a raised floor far off, top 1
            Box(new(4, 0.4f, 8), new(4, 0.2f, 4)),     // 2: a low platform near by, top 0.5
            Box(new(-4, 0.4f, 14), new(4, 0.2f, 4)),   // 3: another at that height, farther
            Box(new(0, 1, 10), new(1, 2, 1)),          // 4: a post standing in the open
        ], Library.Get));
        var eye = new Vector3(0, 6, 0);
        var ordered = new ushort[batch.Mesh.IndexCount];
        var runs = new StaticRuns();

        int count = new StaticDrawOrder().Order(batch, 0, eye, Looking(eye), null, ordered, runs);

        Assert.Equal([4, 1, 2, 3, 0], Drawn(batch, ordered.AsSpan(0, count)));
        Assert.Equal(2, runs.Count);
        // The ground's run is placed among other batches' by its highest piece, the raised floor.
        Assert.Equal(1, runs[1].Class);
        Assert.Equal(1f, runs[1].Top, 3);
    }

    [Fact]
    public void Ground_runs_of_different_batches_go_highest_first_and_other_runs_ignore_height()
    {
        var runs = new StaticRuns
        {
            new(0, 0, 36, 1, 0.5f, Top: 0f),   // the ground, nearest but lowest
            new(1, 0, 36, 1, 9f, Top: 0.3f),   // cell floors
            new(2, 0, 36, 1, 4f, Top: 0.3f),   // tiles at the same height, nearer
            new(3, 0, 36, 0, 7f, Top: 5f),
            new(4, 0, 36, 0, 2f, Top: 0f),
        };

        StaticDrawOrder.SortRuns(runs);

        Assert.Equal([4, 3, 2, 1, 0], runs.Select(r => r.Batch));
    }

    public static TheoryData<float, float, float, float, bool> Pieces() => new()
    {
        // height, width, depth, top above the eye by; ground?
        { 0.2f, 40f, 6f, -2f, true },
        { 0.01f, 10f, 10f, -1f, true },
        { 3.5f, 40f, 0.2f, 1f, false },   // a wall
        { 0.2f, 40f, 6f, 1f, false },     // a ceiling: above the eye, it may hide what lies beyond
        { 1f, 1f, 1f, -2f, false },       // a crate
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Flat_pieces_below_the_eye_are_ground(float height, float width, float depth, float topAboveEye, bool ground)
    {
        var eye = new Vector3(0, 5, 0);
        var min = new Vector3(-width / 2, eye.Y + topAboveEye - height, 10);
        var item = new StaticBatchItem(0, 36, min, min + new Vector3(width, height, depth));

        Assert.Equal(ground, StaticDrawOrder.IsGround(item, eye));
        Assert.Equal(ground ? 1 : 0, StaticDrawOrder.Class(item, eye, tier: 0));
        Assert.Equal(ground ? 3 : 2, StaticDrawOrder.Class(item, eye, tier: 1));
    }

    [Fact]
    public void Runs_are_drawn_class_by_class_and_nearest_first_within_a_class()
    {
        var runs = new StaticRuns
        {
            new(0, 0, 36, 0, 12f),
            new(1, 0, 36, 1, 0.5f),
            new(2, 0, 36, 0, 3f),
            new(2, 36, 36, 2, 1f),
            new(3, 0, 36, 0, 7f),
            new(0, 36, 36, 1, 0.2f),
        };

        StaticDrawOrder.SortRuns(runs);

        Assert.Equal([(2, 0), (3, 0), (0, 0), (0, 36), (1, 0), (2, 36)], runs.Select(r => (r.Batch, r.FirstIndex)));
    }
}
