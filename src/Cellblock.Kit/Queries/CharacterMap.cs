using System.Numerics;

namespace Cellblock.Kit;

/// <summary>
/// Where the kit's characters stand, bucketed on the ground in cells, so a swing or a look
/// around asks only its neighbourhood instead of every character of the run. Built at most once
/// a frame (again when a character comes or goes); what it returns is a superset, in
/// registration order, that callers still test exactly.
/// </summary>
internal sealed class CharacterMap
{
    private const float CellSize = 4f;

    /// <summary>How far a character may move in a frame after the map was built and still be found.</summary>
    private const float Slack = 1f;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spare = new();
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
                if (_cells.TryGetValue(Key(x, z), out var list))
                    into.AddRange(list);
            }
        }
        if (inOrder)
            into.Sort();
    }

    private void Build(List<HealthController> characters, long frame, int version)
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        (_minX, _maxX, _minZ, _maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (int i = 0; i < characters.Count; i++)
        {
            var p = characters[i].Transform.Position;
            int x = Cell(p.X), z = Cell(p.Z);
            (_minX, _maxX, _minZ, _maxZ) = (Math.Min(_minX, x), Math.Max(_maxX, x), Math.Min(_minZ, z), Math.Max(_maxZ, z));
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list))
                _cells[key] = list = _spare.Count > 0 ? _spare.Pop() : new List<int>();
            list.Add(i);
        }
        _builtFrame = frame;
        _builtVersion = version;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
