using System.Numerics;

namespace Cellblock.Kit;

/// <summary>
/// Where the kit's characters stand, bucketed on the ground in cells, so a swing or a look
/// around asks only its neighbourhood instead of every character of the run. Built at most once
/// a frame (again when a character comes or goes); what it returns is a superset, in
/// registration order, that callers still test exactly, or the nearest character that passes
/// a test, found ring by ring.
/// </summary>
internal sealed class CharacterMap
{
    private const float CellSize = 4f;

    /// <summary>How far a character may move in a frame after the map was built and still be found.</summary>
    private const float Slack = 1f;

    /// <summary>Coordinates beyond this share the outermost cells.</summary>
    private const float CoordinateLimit = 1e6f;

    // The characters of each cell lie side by side in one array, so a rebuild every frame
    // reuses the same storage and makes no garbage once the crowd's size has been reached.
    private readonly Dictionary<long, int> _cells = new();
    private int[] _members = [];
    private int[] _cellOf = [];
    private int[] _start = [];
    private int[] _count = [];
    private readonly NearestFirst _pending = new();
    private long _builtFrame = -1;
    private int _builtVersion = -1;
    private int _minX, _maxX = -1, _minZ, _maxZ = -1;

    /// <summary>
    /// Fills <paramref name="into"/> with the places in the registry's character list of those
    /// that may stand within <paramref name="radius"/> of <paramref name="centre"/> on the ground;
    /// in list order when <paramref name="inOrder"/>, else in an order that is only repeatable.
    /// </summary>
    public void Near(KitRegistry registry, long frame, Vector3 centre, float radius, List<int> into, bool inOrder)
    {
        if (frame != _builtFrame || registry.CharacterVersion != _builtVersion)
            Build(registry.Characters, frame, registry.CharacterVersion);
        into.Clear();
        float reach = radius + Slack;
        int x0 = Math.Max(Cell(centre.X - reach), _minX), x1 = Math.Min(Cell(centre.X + reach), _maxX);
        int z0 = Math.Max(Cell(centre.Z - reach), _minZ), z1 = Math.Min(Cell(centre.Z + reach), _maxZ);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (TryCell(Key(x, z), out var cell))
                    into.AddRange(cell);
            }
        }
        if (inOrder)
            into.Sort();
    }

    /// <summary>
    /// The nearest character within <paramref name="radius"/> of <paramref name="centre"/>
    /// (straight-line distance; on a tie the earlier in the registry's list) that
    /// <paramref name="choice"/> considers and takes: the one that testing everyone of
    /// <see cref="Near"/> in that order would give, but the cells are visited in rings outward
    /// and the search stops once nobody left unvisited can be nearer than the one taken.
    /// </summary>
    public HealthController? Nearest<TChoice>(KitRegistry registry, long frame, Vector3 centre, float radius, ref TChoice choice)
        where TChoice : struct, ICharacterChoice
    {
        if (frame != _builtFrame || registry.CharacterVersion != _builtVersion)
            Build(registry.Characters, frame, registry.CharacterVersion);
        var characters = registry.Characters;
        _pending.Clear();
        float reach = radius + Slack;
        int x0 = Math.Max(Cell(centre.X - reach), _minX), x1 = Math.Min(Cell(centre.X + reach), _maxX);
        int z0 = Math.Max(Cell(centre.Z - reach), _minZ), z1 = Math.Min(Cell(centre.Z + reach), _maxZ);
        if (x0 > x1 || z0 > z1)
            return null;
        int cx = Cell(centre.X), cz = Cell(centre.Z);
        int rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        // Beyond the coordinates the cells keep apart, rings say nothing about distance: visit them all first.
        bool bounded = MathF.Abs(centre.X) < CoordinateLimit && MathF.Abs(centre.Z) < CoordinateLimit;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                if (x < x0 || x > x1)
                    continue;
                // The ring's top and bottom rows whole, its sides between them.
                bool edge = x == cx - ring || x == cx + ring;
                for (int z = cz - ring; z <= cz + ring; z += edge ? 1 : 2 * ring)
                {
                    if (z >= z0 && z <= z1 && TryCell(Key(x, z), out var cell))
                        Consider(cell, characters, centre, radius, ref choice);
                }
            }
            float beyond = bounded && ring < rings ? OutsideRing(centre, cx, cz, ring) : float.PositiveInfinity;
            // Everyone not yet visited stands at least this far away, so whoever is nearer can be decided now.
            while (_pending.TryPeek(out int order, out float distance) && distance < beyond)
            {
                _pending.Dequeue();
                if (choice.Takes(characters[order]))
                    return characters[order];
            }
        }
        return null;
    }

    private void Consider<TChoice>(ReadOnlySpan<int> cell, List<HealthController> characters, Vector3 centre, float radius, ref TChoice choice)
        where TChoice : struct, ICharacterChoice
    {
        foreach (int i in cell)
        {
            var character = characters[i];
            if (!choice.Considers(character))
                continue;
            float distance = Vector3.Distance(character.Transform.Position, centre);
            if (distance <= radius)
                _pending.Enqueue(i, distance);
        }
    }

    /// <summary>
    /// How near a character in a cell beyond <paramref name="ring"/> can stand: its cell lies
    /// past the ring's edge on some side, and it may have moved by the slack since the build.
    /// </summary>
    private static float OutsideRing(Vector3 centre, int cx, int cz, int ring)
    {
        float east = (cx + ring + 1) * CellSize - centre.X, west = centre.X - (cx - ring) * CellSize;
        float north = (cz + ring + 1) * CellSize - centre.Z, south = centre.Z - (cz - ring) * CellSize;
        return MathF.Min(MathF.Min(east, west), MathF.Min(north, south)) - Slack;
    }

    /// <summary>The places in the character list of those in the cell, in list order.</summary>
    private bool TryCell(long key, out ReadOnlySpan<int> cell)
    {
        if (!_cells.TryGetValue(key, out int index))
        {
            cell = default;
            return false;
        }
        cell = _members.AsSpan(_start[index], _count[index]);
        return true;
    }

    private void Build(List<HealthController> characters, long frame, int version)
    {
        int n = characters.Count;
        if (_members.Length < n)
        {
            int size = Math.Max(n, _members.Length * 2);
            (_members, _cellOf, _start, _count) = (new int[size], new int[size], new int[size], new int[size]);
        }
        _cells.Clear();
        (_minX, _maxX, _minZ, _maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        int cells = 0;
        for (int i = 0; i < n; i++)
        {
            var p = characters[i].Transform.Position;
            int x = Cell(p.X), z = Cell(p.Z);
            (_minX, _maxX, _minZ, _maxZ) = (Math.Min(_minX, x), Math.Max(_maxX, x), Math.Min(_minZ, z), Math.Max(_maxZ, z));
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out int cell))
            {
                cell = cells++;
                _cells[key] = cell;
                _count[cell] = 0;
            }
            _cellOf[i] = cell;
            _count[cell]++;
        }
        int offset = 0;
        for (int cell = 0; cell < cells; cell++)
        {
            _start[cell] = offset;
            offset += _count[cell];
        }
        // Ascending, so each cell keeps list order; the starts serve as write cursors and are set back after.
        for (int i = 0; i < n; i++)
            _members[_start[_cellOf[i]]++] = i;
        for (int cell = 0; cell < cells; cell++)
            _start[cell] -= _count[cell];
        _builtFrame = frame;
        _builtVersion = version;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -CoordinateLimit, CoordinateLimit) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
