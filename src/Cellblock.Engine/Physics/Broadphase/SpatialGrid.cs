using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// A uniform grid hashed by cell: each record sits in the cells its bounds touch, so a query
/// looks only at its neighbourhood. Records spanning very many cells (a floor) are kept apart
/// and tested by every query instead of being copied into hundreds of cells.
/// </summary>
internal sealed class SpatialGrid
{
    private const int CoordinateLimit = (1 << 20) - 1;
    private const long OversizedCells = 512;

    /// <summary>
    /// Room a cell's list starts with: a cell in a thick crowd holds about a dozen records, and
    /// lists pass from cell to cell as the crowd moves, so one that had to grow would grow again
    /// wherever it went next.
    /// </summary>
    private const int SpareCapacity = 16;

    /// <summary>Fewest spare lists made at once.</summary>
    private const int FewSpares = 16;

    private readonly Dictionary<long, List<ColliderProxy>> _cells = new();
    private readonly List<ColliderProxy> _oversized = new();
    private readonly Stack<List<ColliderProxy>> _spareLists = new();
    private readonly float _inverseCell;
    private int _stamp;
    private CellRange _occupied = new(0, 0, 0, -1, -1, -1);

    public SpatialGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The grid's cell size must be a positive number of metres.");
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    public int CellCount => _cells.Count;

    public void Insert(ColliderProxy p)
    {
        var range = RangeOf(p.Bounds, out bool finite);
        p.Grid = this;
        // Stamps count per grid: one from another grid's queries must not hide the record from ours.
        p.QueryStamp = 0;
        p.Cells = range;
        p.Oversized = !finite || range.Count > OversizedCells;
        if (p.Oversized)
        {
            _oversized.Add(p);
            return;
        }
        Grow(range);
        ForEachCell(range, p, static (grid, key, proxy) => grid.CellList(key).Add(proxy));
    }

    public void Remove(ColliderProxy p)
    {
        if (p.Grid != this)
            return;
        p.Grid = null;
        if (p.Oversized)
        {
            _oversized.Remove(p);
            return;
        }
        ForEachCell(p.Cells, p, static (grid, key, proxy) => grid.RemoveFromCell(key, proxy));
    }

    /// <summary>Moves a record whose bounds changed; a move inside the same cells costs nothing.</summary>
    public void Update(ColliderProxy p)
    {
        if (p.Grid != this)
        {
            Insert(p);
            return;
        }
        var range = RangeOf(p.Bounds, out bool finite);
        bool oversized = !finite || range.Count > OversizedCells;
        if (!oversized && !p.Oversized && range == p.Cells)
            return;
        Remove(p);
        Insert(p);
    }

    /// <summary>Every record whose bounds touch <paramref name="bounds"/>, each once, in no particular order.</summary>
    public void Query(Bounds bounds, List<ColliderProxy> results)
    {
        int stamp = NextStamp();
        foreach (var p in _oversized)
            Consider(p, bounds, stamp, results);
        var range = RangeOf(bounds, out bool finite);
        if (finite && !Within(ref range, _occupied))
            return;
        if (!finite || range.Count > _cells.Count)
        {
            foreach (var list in _cells.Values)
            {
                foreach (var p in list)
                    Consider(p, bounds, stamp, results);
            }
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list))
                        continue;
                    foreach (var p in list)
                        Consider(p, bounds, stamp, results);
                }
            }
        }
    }

    /// <summary>
    /// Every record in the cells a ray (thickened by <paramref name="radius"/>) passes through,
    /// walking cell by cell so a long ray does not visit the whole box around it.
    /// </summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, float radius, List<ColliderProxy> results)
    {
        int stamp = NextStamp();
        foreach (var p in _oversized)
            ConsiderOnce(p, stamp, results);
        if (_occupied.MaxX < _occupied.MinX)
            return;
        var world = new Bounds(
            new Vector3(_occupied.MinX, _occupied.MinY, _occupied.MinZ) * CellSize,
            new Vector3(_occupied.MaxX + 1, _occupied.MaxY + 1, _occupied.MaxZ + 1) * CellSize);
        if (!Clip(world.Expanded(radius), origin, direction, maxDistance, out float start, out float end))
            return;
        // Thick rays visit the neighbouring cells too.
        int pad = (int)MathF.Ceiling(radius * _inverseCell);
        var p0 = origin + direction * start;
        int x = Cell(p0.X), y = Cell(p0.Y), z = Cell(p0.Z);
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        float tMaxX = Boundary(p0.X, direction.X, x), tMaxY = Boundary(p0.Y, direction.Y, y), tMaxZ = Boundary(p0.Z, direction.Z, z);
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(direction.X) : float.MaxValue;
        float tDeltaY = stepY != 0 ? CellSize / MathF.Abs(direction.Y) : float.MaxValue;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(direction.Z) : float.MaxValue;
        float length = end - start;
        for (int guard = 0; guard < 100_000; guard++)
        {
            VisitBlock(x, y, z, pad, stamp, results);
            float next = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            if (next > length)
                return;
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxY <= tMaxZ)
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private void VisitBlock(int cx, int cy, int cz, int pad, int stamp, List<ColliderProxy> results)
    {
        for (int x = cx - pad; x <= cx + pad; x++)
        {
            for (int y = cy - pad; y <= cy + pad; y++)
            {
                for (int z = cz - pad; z <= cz + pad; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list))
                        continue;
                    foreach (var p in list)
                        ConsiderOnce(p, stamp, results);
                }
            }
        }
    }

    private float Boundary(float position, float direction, int cell)
    {
        if (direction > 0f)
            return ((cell + 1) * CellSize - position) / direction;
        if (direction < 0f)
            return (cell * CellSize - position) / direction;
        return float.MaxValue;
    }

    private static bool Clip(Bounds box, Vector3 origin, Vector3 direction, float maxDistance, out float start, out float end)
    {
        start = 0f;
        end = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < box.Min[axis] || o > box.Max[axis])
                    return false;
                continue;
            }
            float t1 = (box.Min[axis] - o) / d, t2 = (box.Max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            start = MathF.Max(start, t1);
            end = MathF.Min(end, t2);
            if (start > end)
                return false;
        }
        return true;
    }

    private static void Consider(ColliderProxy p, Bounds bounds, int stamp, List<ColliderProxy> results)
    {
        if (p.QueryStamp == stamp)
            return;
        p.QueryStamp = stamp;
        if (p.Bounds.Intersects(bounds))
            results.Add(p);
    }

    private static void ConsiderOnce(ColliderProxy p, int stamp, List<ColliderProxy> results)
    {
        if (p.QueryStamp == stamp)
            return;
        p.QueryStamp = stamp;
        results.Add(p);
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
            _stamp = 1;
        return _stamp;
    }

    private List<ColliderProxy> CellList(long key)
    {
        if (!_cells.TryGetValue(key, out var list))
        {
            if (_spareLists.Count == 0)
                AddSpares();
            list = _spareLists.Pop();
            _cells[key] = list;
        }
        return list;
    }

    /// <summary>
    /// Lists for as many cells again as are filled: a crowd spreading into new cells then
    /// allocates a few times over a run, each time its reach doubles, not at every cell.
    /// </summary>
    private void AddSpares()
    {
        int count = Math.Max(_cells.Count, FewSpares);
        for (int i = 0; i < count; i++)
            _spareLists.Push(new List<ColliderProxy>(SpareCapacity));
    }

    private void RemoveFromCell(long key, ColliderProxy p)
    {
        if (!_cells.TryGetValue(key, out var list))
            return;
        int i = list.IndexOf(p);
        if (i < 0)
            return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0)
        {
            _cells.Remove(key);
            _spareLists.Push(list);
        }
    }

    private void ForEachCell(CellRange range, ColliderProxy p, Action<SpatialGrid, long, ColliderProxy> action)
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                    action(this, Key(x, y, z), p);
            }
        }
    }

    private void Grow(CellRange r)
    {
        _occupied = _occupied.MaxX < _occupied.MinX
            ? r
            : new CellRange(
                Math.Min(_occupied.MinX, r.MinX), Math.Min(_occupied.MinY, r.MinY), Math.Min(_occupied.MinZ, r.MinZ),
                Math.Max(_occupied.MaxX, r.MaxX), Math.Max(_occupied.MaxY, r.MaxY), Math.Max(_occupied.MaxZ, r.MaxZ));
    }

    /// <summary>Cuts <paramref name="range"/> to <paramref name="occupied"/>, beyond which no cell holds anything; false when nothing is left.</summary>
    private static bool Within(ref CellRange range, CellRange occupied)
    {
        range = new CellRange(
            Math.Max(range.MinX, occupied.MinX), Math.Max(range.MinY, occupied.MinY), Math.Max(range.MinZ, occupied.MinZ),
            Math.Min(range.MaxX, occupied.MaxX), Math.Min(range.MaxY, occupied.MaxY), Math.Min(range.MaxZ, occupied.MaxZ));
        return range.MinX <= range.MaxX && range.MinY <= range.MaxY && range.MinZ <= range.MaxZ;
    }

    private CellRange RangeOf(Bounds b, out bool finite)
    {
        finite = float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
                 && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);
        if (!finite)
            return default;
        return new CellRange(Cell(b.Min.X), Cell(b.Min.Y), Cell(b.Min.Z), Cell(b.Max.X), Cell(b.Max.Y), Cell(b.Max.Z));
    }

    private int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCell), -CoordinateLimit, CoordinateLimit);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
