using System.Numerics;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// A frame's opaque matrices gathered by <see cref="GroupKey"/>, the groups in the order each
/// first appeared this frame and each group's matrices in the order they came. Groups and their
/// arrays stay from frame to frame, so steady frames allocate nothing. Written without the
/// framework's generic collections: ReadyToRun cannot compile those over our own structs, and the
/// first frame of a start would wait for the JIT to compile them.
/// </summary>
internal sealed class InstanceGroups
{
    private const int FirstCapacity = 4;

    private GroupKey[] _keys = new GroupKey[16];
    private Matrix4x4[][] _matrices = new Matrix4x4[16][];
    private int[] _counts = new int[16];
    private int _groups;

    // Open addressing over group numbers plus one (0 is an empty slot); at most half full.
    private int[] _table = new int[32];

    private int[] _order = new int[16];
    private int _used;

    /// <summary>Groups with matrices this frame.</summary>
    public int Count => _used;

    /// <summary>The <paramref name="index"/>-th group of this frame, in the order the groups first appeared.</summary>
    public GroupKey KeyAt(int index) => _keys[Used(index)];

    /// <summary>The matrices of the <paramref name="index"/>-th group; the first <paramref name="count"/> are this frame's.</summary>
    public Matrix4x4[] MatricesAt(int index, out int count)
    {
        int group = Used(index);
        count = _counts[group];
        return _matrices[group];
    }

    public void Clear()
    {
        for (int i = 0; i < _used; i++)
            _counts[_order[i]] = 0;
        _used = 0;
    }

    public void Add(in GroupKey key, in Matrix4x4 world)
    {
        int group = GroupOf(key);
        int count = _counts[group];
        if (count == 0)
        {
            if (_used == _order.Length)
                _order = Grown(_order, _used);
            _order[_used++] = group;
        }
        var matrices = _matrices[group];
        if (count == matrices.Length)
        {
            var grown = new Matrix4x4[count * 2];
            Array.Copy(matrices, grown, count);
            _matrices[group] = matrices = grown;
        }
        matrices[count] = world;
        _counts[group] = count + 1;
    }

    private int Used(int index)
    {
        if ((uint)index >= (uint)_used)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {_used} groups are in use.");
        return _order[index];
    }

    private int GroupOf(in GroupKey key)
    {
        int mask = _table.Length - 1;
        for (int slot = key.Hash() & mask; ; slot = (slot + 1) & mask)
        {
            int entry = _table[slot];
            if (entry == 0)
                break;
            if (_keys[entry - 1].Same(key))
                return entry - 1;
        }
        return NewGroup(key);
    }

    private int NewGroup(in GroupKey key)
    {
        if (_groups == _keys.Length)
        {
            var keys = new GroupKey[_groups * 2];
            Array.Copy(_keys, keys, _groups);
            _keys = keys;
            var matrices = new Matrix4x4[_groups * 2][];
            Array.Copy(_matrices, matrices, _groups);
            _matrices = matrices;
            _counts = Grown(_counts, _groups);
        }
        int group = _groups++;
        _keys[group] = key;
        _matrices[group] = new Matrix4x4[FirstCapacity];
        if (_groups * 2 > _table.Length)
            Rehash(_table.Length * 2);
        else
            Place(_table, group);
        return group;
    }

    private void Rehash(int size)
    {
        var table = new int[size];
        for (int group = 0; group < _groups; group++)
            Place(table, group);
        _table = table;
    }

    private void Place(int[] table, int group)
    {
        int mask = table.Length - 1;
        int slot = _keys[group].Hash() & mask;
        while (table[slot] != 0)
            slot = (slot + 1) & mask;
        table[slot] = group + 1;
    }

    private static int[] Grown(int[] items, int count)
    {
        var grown = new int[count * 2];
        Array.Copy(items, grown, count);
        return grown;
    }
}
