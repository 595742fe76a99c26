namespace Cellblock.Rendering;

/// <summary>The pieces of a batch in view this frame, kept from frame to frame so steady frames allocate nothing.</summary>
internal sealed class DrawPieces
{
    private DrawPiece[] _items = new DrawPiece[64];
    private DrawPiece[] _scratch = new DrawPiece[64];

    public int Count { get; private set; }

    public ref readonly DrawPiece this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"{Count} pieces are in view.");
            return ref _items[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in DrawPiece piece)
    {
        if (Count == _items.Length)
        {
            var grown = new DrawPiece[Count * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = piece;
    }

    /// <summary>Puts the pieces in <see cref="DrawPiece"/>'s order.</summary>
    public void Sort() => MergeSort.Sort(_items, Count, ref _scratch, default(DrawPiece.Order));
}
