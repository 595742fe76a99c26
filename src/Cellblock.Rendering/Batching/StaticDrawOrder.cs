using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// A stretch of one merged batch's ordered indices drawn in one call: pieces of one
/// <see cref="StaticDrawOrder.Class"/>, the first of them <paramref name="Nearest"/> away and, in
/// a ground class, with its top at <paramref name="Top"/> (the highest of the run).
/// </summary>
public readonly record struct StaticRun(int Batch, int FirstIndex, int IndexCount, int Class, float Nearest, float Top = 0);

/// <summary>
/// The order to draw merged static geometry in, so that the software rasterizer's depth test
/// throws away hidden pixels before shading them. Pieces fall into classes drawn one after the
/// other: what stands in the open, then the ground (flat pieces below the eye, which hide nothing
/// standing on them), then what lies under one floor the eye looks down on and that tier's
/// ground, and so on down. Within a class the nearest pieces come first, except that ground
/// goes highest first: seen from above, a flat piece can only hide flat pieces lower than
/// itself (a cell's floor hides the yard's ground under it, never the other way round), so
/// nearness only breaks ties of height. Each batch's pieces are
/// ordered so that a class is one stretch of its indices, and the stretches of all batches are
/// drawn class by class, nearest first. Pieces outside the view, and those an
/// <see cref="OcclusionGrid"/> says are hidden behind nearer walls, are left out altogether.
/// </summary>
public sealed class StaticDrawOrder
{
    private readonly ReusedArray<DrawPiece> _items = new(64, "pieces in view");

    /// <summary>Whether <paramref name="item"/> is ground seen from <paramref name="eye"/>: flat, and not above the eye.</summary>
    public static bool IsGround(in StaticBatchItem item, Vector3 eye) => FloorCover.IsFlat(item) && item.Max.Y <= eye.Y;

    /// <summary>Distance from <paramref name="eye"/> to the piece's box (0 inside it).</summary>
    public static float Distance(in StaticBatchItem item, Vector3 eye) => Vector3.Distance(eye, Vector3.Clamp(eye, item.Min, item.Max));

    /// <summary>The class of a piece under <paramref name="tier"/> floors the eye looks down on: two per tier, ground second.</summary>
    public static int Class(in StaticBatchItem item, Vector3 eye, int tier) => 2 * tier + (IsGround(item, eye) ? 1 : 0);

    /// <summary>Whether <paramref name="drawClass"/> holds ground, drawn highest first.</summary>
    public static bool IsGroundClass(int drawClass) => drawClass % 2 == 1;

    /// <summary>
    /// Writes the visible pieces' indices of batch number <paramref name="batchNumber"/> into
    /// <paramref name="indices"/>, by class and in drawing order within it, and adds a run per class
    /// to <paramref name="runs"/>; returns how many indices were written. <paramref name="indices"/>
    /// must hold the batch's indices; without <paramref name="cover"/> nothing lies under a floor,
    /// without <paramref name="occlusion"/> nothing in view is hidden.
    /// </summary>
    public int Order(StaticBatchData batch, int batchNumber, Vector3 eye, in Frustum frustum, FloorCover? cover, Span<ushort> indices, StaticRuns runs, OcclusionGrid? occlusion = null)
    {
        _items.Clear();
        var items = batch.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!frustum.Intersects(item.Centre, item.Radius) || (occlusion?.Hides(batchNumber, i, item) ?? false))
                continue;
            int tier = cover?.Tier(batchNumber, i, eye) ?? 0;
            int drawClass = Class(item, eye, tier);
            // Sorted ascending: ground by its top downwards, everything else by distance alone.
            float heightKey = IsGroundClass(drawClass) ? -item.Max.Y : 0f;
            _items.Add(new DrawPiece(drawClass, heightKey, Distance(item, eye), i));
        }
        _items.Sort(default(DrawPiece.Order));
        var source = batch.Mesh.Indices;
        int count = 0, runItem = 0, runIndex = 0;
        for (int k = 0; k < _items.Count; k++)
        {
            if (k > 0 && _items[k].Class != _items[k - 1].Class)
            {
                runs.Add(Run(batchNumber, runItem, runIndex, count));
                (runItem, runIndex) = (k, count);
            }
            var item = items[_items[k].Item];
            source.Slice(item.FirstIndex, item.IndexCount).CopyTo(indices[count..]);
            count += item.IndexCount;
        }
        if (_items.Count > 0)
            runs.Add(Run(batchNumber, runItem, runIndex, count));
        return count;
    }

    private StaticRun Run(int batch, int firstItem, int firstIndex, int end)
    {
        ref readonly var first = ref _items[firstItem];
        return new(batch, firstIndex, end - firstIndex, first.Class, first.Distance, IsGroundClass(first.Class) ? -first.HeightKey : 0f);
    }

    /// <summary>Puts runs in drawing order: class by class, ground runs highest first, then nearest first.</summary>
    public static void SortRuns(StaticRuns runs) => runs.Sort(default(RunOrder));

    private readonly struct RunOrder : IComparer<StaticRun>
    {
        public int Compare(StaticRun a, StaticRun b)
        {
            if (a.Class != b.Class)
                return a.Class.CompareTo(b.Class);
            if (IsGroundClass(a.Class) && a.Top != b.Top)
                return b.Top.CompareTo(a.Top);
            return a.Nearest != b.Nearest ? a.Nearest.CompareTo(b.Nearest) : a.Batch.CompareTo(b.Batch);
        }
    }
}
