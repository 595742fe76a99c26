namespace Cellblock.Rendering;

/// <summary>
/// A visible piece of a merged batch as <see cref="StaticDrawOrder"/> orders it: by class, then
/// by <paramref name="HeightKey"/> (a ground piece's top, negated, so higher comes first), then
/// by distance, then by its place in the batch, which no two pieces share.
/// </summary>
internal readonly record struct DrawPiece(int Class, float HeightKey, float Distance, int Item)
{
    public readonly struct Order : IComparer<DrawPiece>
    {
        public int Compare(DrawPiece x, DrawPiece y)
        {
            int by = x.Class.CompareTo(y.Class);
            if (by == 0)
                by = x.HeightKey.CompareTo(y.HeightKey);
            if (by == 0)
                by = x.Distance.CompareTo(y.Distance);
            return by != 0 ? by : x.Item.CompareTo(y.Item);
        }
    }
}
