/*
 * Checks how static pieces are sorted into draw classes when a floor hides what lies under it. The
 * first theory tests the geometric rule alone, on bounding boxes against one gallery floor. The
 * second builds real batches of a two-tier hall, orders them for an eye above or below the
 * gallery, and compares the class of each piece and the resulting runs. Expected classes are
 * listed by batch and then by item, so they depend on the order of the boxes in TwoTiers.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class FloorCoverTests
{
    private static readonly PrimitiveMeshes Library = new();
    private static readonly Material Stone = new("stone");
    private static readonly Material Concrete = new("concrete");

    /// <summary>A gallery floor 6 wide and 20 long, its top at y 3.</summary>
    private static readonly StaticBatchItem Gallery = new(0, 36, new(-7, 2.8f, -10), new(-1, 3, 10));

    private static StaticBatchItem Piece(Vector3 min, Vector3 max) => new(0, 36, min, max);

    /// <summary>
    /// A piece is covered when its X and Z ranges lie within the gallery's, edges included, and its
    /// top is no higher than the underside at 2.8. The pillar fails on X (-0.5 is past -1), the end
    /// crate on Z (10.5 is past 10), and the post on height (4 is above 2.8). The floor's own top,
    /// at 3, keeps it from covering itself.
    /// </summary>
    public static TheoryData<string, StaticBatchItem, bool> Pieces() => new()
    {
        { "a cell wholly under it", Piece(new(-6, 0, -4), new(-2, 2.5f, 0)), true },
        { "a cell touching its underside", Piece(new(-6, 0, -4), new(-2, 2.8f, 0)), true },
        { "a cell filling its footprint exactly", Piece(new(-7, 0, -10), new(-1, 2.8f, 10)), true },
        { "a pillar reaching past its edge", Piece(new(-1.5f, 0, 0), new(-0.5f, 2.5f, 1)), false },
        { "a crate past its end", Piece(new(-6, 0, 9.5f), new(-5, 1, 10.5f)), false },
        { "a wall rising through it", Piece(new(-7.6f, 0, -10), new(-7, 7, 10)), false },
        { "a post standing through it", Piece(new(-4, 0, 0), new(-3.8f, 4, 0.2f)), false },
        { "a crate standing on it", Piece(new(-5, 3, 0), new(-4, 4, 1)), false },
        { "the floor itself", Gallery, false },
        { "a rug lying on it", Piece(new(-5, 3, 0), new(-4, 3, 1)), false },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_floor_covers_only_what_lies_wholly_under_its_footprint(string what, StaticBatchItem piece, bool covered)
    {
        Assert.True(FloorCover.IsFlat(Gallery));
        Assert.True(covered == FloorCover.Covers(Gallery, piece), what);
    }

    /// <summary>
    /// The box mesh is one unit wide around the origin, so it is scaled to the size and then moved
    /// to the middle. Bounds (-6, 0, 14) to (-2, 2.5, 18) give scale (4, 2.5, 4) and centre (-4,
    /// 1.25, 16). In the other order the scale would stretch the offset as well.
    /// </summary>
    private static StaticItem Box(Material material, Vector3 min, Vector3 max) =>
        new(PrimitiveMesh.Box, material, Matrix4x4.CreateScale(max - min) * Matrix4x4.CreateTranslation((min + max) / 2));

    /// <summary>Two tiers of cells: lower cells under a gallery, upper cells on it, a hall floor beside them.</summary>
    private static List<StaticBatchData> TwoTiers() => StaticBatchBuilder.Build(
    [
        Box(Stone, new(-6, 0, 14), new(-2, 2.5f, 18)),            // stone 0: lower cell
        Box(Stone, new(-6, 3, 14), new(-2, 5.5f, 18)),            // stone 1: upper cell, on the gallery
        Box(Concrete, new(-7, 2.8f, 10), new(-1, 3, 30)),         // concrete 0: the gallery
        Box(Concrete, new(-7, -0.2f, 0), new(7, 0, 40)),          // concrete 1: the hall floor
        Box(Concrete, new(-5.5f, 0, 15), new(-2.5f, 0.02f, 17)),  // concrete 2: the lower cell's mat
    ], Library.Get);

    /// <summary>A camera at <paramref name="eye"/> looking along +Z.</summary>
    private static Frustum Looking(Vector3 eye) =>
        new(ViewProjection.Create(eye, Quaternion.Identity, 70, 0.1f, 200, 1280, 720).Combined);

    /// <summary>
    /// In these numbers a floor seen from above is 1 and other pieces 0, and lying a tier lower
    /// adds 2. From 4.5 the lower cell becomes 0 + 2 and its mat 1 + 2, while the hall floor stays
    /// 1 because it reaches past the gallery's footprint. From 1.7 the gallery is overhead, so it
    /// counts as 0 and lowers nothing.
    /// </summary>
    public static TheoryData<string, float, int[]> Eyes() => new()
    {
        // Classes of stone 0, stone 1, concrete 0, 1, 2.
        { "on the gallery: the lower tier comes after it", 4.5f, [2, 0, 1, 1, 3] },
        { "on the hall floor: the gallery is a ceiling", 1.7f, [0, 0, 0, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Pieces_under_a_floor_the_eye_looks_down_on_are_a_tier_lower(string where, float eyeHeight, int[] classes)
    {
        var batches = TwoTiers();
        // Built from the whole list, because a floor in one batch can cover pieces in another: the
        // concrete gallery lies over the stone cell.
        var cover = new FloorCover(batches);
        var eye = new Vector3(0, eyeHeight, 0);
        var frustum = Looking(eye);
        var order = new StaticDrawOrder();
        var runs = new StaticRuns();

        for (int b = 0; b < batches.Count; b++)
            order.Order(batches[b], b, eye, frustum, cover, new ushort[batches[b].Mesh.IndexCount], runs);
        // Runs from both batches must be in the list before the sort, as the classes have to rise
        // across batches and not just within one.
        StaticDrawOrder.SortRuns(runs);

        var seen = new List<int>();
        // A set, because pieces of the same batch and class share a run. From the gallery, the
        // gallery itself and the hall floor are both concrete of class 1, so five pieces make four
        // runs; from the hall floor they make three.
        var stretches = new HashSet<(int Batch, int Class)>();
        for (int b = 0; b < batches.Count; b++)
        {
            for (int i = 0; i < batches[b].Items.Count; i++)
            {
                int itemClass = StaticDrawOrder.Class(batches[b].Items[i], eye, cover.Tier(b, i, eye));
                seen.Add(itemClass);
                stretches.Add((b, itemClass));
            }
        }
        Assert.True(classes.SequenceEqual(seen), $"{where}: {string.Join(", ", seen)}");
        // Every piece is drawn once, one run per batch and class, and the classes never go back up.
        Assert.Equal(batches.Sum(b => b.Mesh.IndexCount), runs.Sum(r => r.IndexCount));
        // Compared as sorted lists, so a batch and class split over two runs would fail too.
        Assert.Equal(stretches.Order(), runs.Select(r => (r.Batch, r.Class)).Order());
        Assert.Equal(runs.Select(r => r.Class).Order(), runs.Select(r => r.Class));
    }
}
