using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>
/// One value per primitive and detail level, found by indexing. The framework's dictionary keyed
/// by a (mesh, detail) pair cannot be compiled ahead of time by ReadyToRun, and the first frame of
/// a start asks for meshes; this class over reference types can.
/// </summary>
public sealed class PrimitiveTable<T>
    where T : class
{
    private T?[][] _slots = [];

    public T? Find(PrimitiveMesh mesh, int detail)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(detail);
        int row = (int)mesh;
        return row >= 0 && row < _slots.Length && detail < _slots[row].Length ? _slots[row][detail] : null;
    }

    public void Set(PrimitiveMesh mesh, int detail, T value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(detail);
        int row = (int)mesh;
        ArgumentOutOfRangeException.ThrowIfNegative(row, nameof(mesh));
        if (row >= _slots.Length)
        {
            var rows = new T?[row + 1][];
            Array.Copy(_slots, rows, _slots.Length);
            for (int r = _slots.Length; r < rows.Length; r++)
                rows[r] = [];
            _slots = rows;
        }
        if (detail >= _slots[row].Length)
        {
            var details = new T?[detail + 1];
            Array.Copy(_slots[row], details, _slots[row].Length);
            _slots[row] = details;
        }
        _slots[row][detail] = value;
    }

    /// <summary>Every value set, in no particular order.</summary>
    public List<T> Values()
    {
        var values = new List<T>();
        foreach (var row in _slots)
        {
            foreach (var value in row)
            {
                if (value is not null)
                    values.Add(value);
            }
        }
        return values;
    }

    public void Clear() => _slots = [];
}
