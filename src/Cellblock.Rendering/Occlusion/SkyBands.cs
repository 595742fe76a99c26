namespace Cellblock.Rendering;

/// <summary>A rectangle of target pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the sky can still show once the occluders are drawn: per band of cell rows, the span
/// from the first to the last cell no occluder covers. Every pixel outside the bands is painted
/// by an opaque surface, so drawing the sky only inside them leaves the
/// picture as it was, and a view walled in all round draws none. Bands never overlap, since the
/// sun and the stars are added onto the dome.
/// </summary>
public sealed class SkyBands
{
    private readonly PixelRect[] _bands;
    private (int Left, int Right)[] _rows = new (int Left, int Right)[64];

    /// <param name="most">How many bands at most: neighbours are joined past that (a draw of the sky each).</param>
    public SkyBands(int most = 6) => _bands = new PixelRect[Math.Max(most, 1)];

    public int Count { get; private set; }

    public PixelRect this[int index] => index < Count ? _bands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Whether the one band is the whole target (no scissor needed).</summary>
    public bool Whole(int width, int height) => Count == 1 && _bands[0] == new PixelRect(0, 0, width, height);

    /// <summary>Works the bands out from <paramref name="grid"/>.</summary>
    public void From(OcclusionGrid grid)
    {
        Count = 0;
        int open = 0;
        if (_rows.Length < grid.Rows)
            _rows = new (int Left, int Right)[grid.Rows];
        var rows = _rows;
        for (int row = 0; row < grid.Rows; row++)
        {
            int left = 0, right = grid.Columns - 1;
            while (left < grid.Columns && grid.IsCovered(left, row))
                left++;
            while (right >= left && grid.IsCovered(right, row))
                right--;
            rows[row] = (left, right);
            if (left <= right)
                open++;
        }
        if (open == 0)
            return;
        // Rows with the same span make one band; past the limit, the rows split evenly.
        int start = -1;
        for (int row = 0; row <= grid.Rows; row++)
        {
            bool same = start >= 0 && row < grid.Rows && rows[row] == rows[start];
            if (same)
                continue;
            if (start >= 0 && rows[start].Left <= rows[start].Right)
                Add(grid, start, row - 1, rows[start].Left, rows[start].Right);
            start = row;
            if (Count == _bands.Length)
                break;
        }
        if (Count == _bands.Length)
            Even(grid, rows);
    }

    /// <summary>Too many spans: each of the bands takes an even share of the rows, and the widest span in it.</summary>
    private void Even(OcclusionGrid grid, (int Left, int Right)[] rows)
    {
        Count = 0;
        int per = (grid.Rows + _bands.Length - 1) / _bands.Length;
        for (int first = 0; first < grid.Rows; first += per)
        {
            int last = Math.Min(first + per, grid.Rows) - 1;
            int left = grid.Columns, right = -1;
            for (int row = first; row <= last; row++)
            {
                if (rows[row].Left <= rows[row].Right)
                    (left, right) = (Math.Min(left, rows[row].Left), Math.Max(right, rows[row].Right));
            }
            if (left <= right)
                Add(grid, first, last, left, right);
        }
    }

    private void Add(OcclusionGrid grid, int firstRow, int lastRow, int left, int right)
    {
        int cell = grid.CellSize;
        int x = left * cell, y = firstRow * cell;
        var band = new PixelRect(x, y, Math.Min((right + 1) * cell, grid.Width) - x, Math.Min((lastRow + 1) * cell, grid.Height) - y);
        // A band right under the last one with the same span joins it.
        if (Count > 0 && _bands[Count - 1] is var above && above.X == band.X && above.Width == band.Width && above.Y + above.Height == band.Y)
            _bands[Count - 1] = above with { Height = above.Height + band.Height };
        else
            _bands[Count++] = band;
    }
}
