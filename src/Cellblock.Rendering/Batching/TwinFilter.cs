using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>
/// Tells the merge which renderers draw what an earlier one of the same material already draws:
/// the same mesh placed the same way, within float rounding. Two cells standing side by side each
/// bring the wall between them, and the depth test lets a surface at an equal depth through, so
/// the second wall shaded every pixel of the first again (an eighth of all the static pixels of
/// a hall of cells) for the same colour. Placements are looked up by their position, so the
/// check stays cheap for thousands of pieces.
/// </summary>
public sealed class TwinFilter
{
    /// <summary>How far apart two placements' matrix entries may be and still draw the same.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>The size of the position cells placements are filed under; larger than the tolerance.</summary>
    private const float CellSize = 0.01f;

    // A hash table of our own over arrays: ahead-of-time compilation covers it, where the
    // framework's dictionaries over our keys would be compiled inside the first frame.
    /// <summary>Per bucket, the first placement filed there plus one (0: none); then each one's next.</summary>
    private readonly int[] _heads;
    private readonly int[] _next;
    private readonly Matrix4x4[] _worlds;
    private readonly PrimitiveMesh[] _meshes;
    private readonly (int X, int Y, int Z)[] _cells;
    private int _count;

    /// <param name="capacity">The most placements that will be remembered.</param>
    public TwinFilter(int capacity)
    {
        int buckets = 16;
        while (buckets < 2 * capacity)
            buckets *= 2;
        _heads = new int[buckets];
        _next = new int[capacity];
        _worlds = new Matrix4x4[capacity];
        _meshes = new PrimitiveMesh[capacity];
        _cells = new (int, int, int)[capacity];
    }

    /// <summary>Whether <paramref name="item"/> repeats a placement seen before; if not, it is remembered.</summary>
    public bool IsTwin(in StaticItem item)
    {
        var world = item.World;
        int x = Cell(world.M41), y = Cell(world.M42), z = Cell(world.M43);
        // A twin within the tolerance may have been filed in the next cell over.
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    var cell = (x + dx, y + dy, z + dz);
                    for (int i = _heads[Bucket(item.Mesh, cell)] - 1; i >= 0; i = _next[i] - 1)
                    {
                        if (_meshes[i] == item.Mesh && _cells[i] == cell && Same(world, _worlds[i]))
                            return true;
                    }
                }
            }
        }
        if (_count == _next.Length)
            throw new InvalidOperationException($"A twin filter made for {_next.Length} placements was given more.");
        int bucket = Bucket(item.Mesh, (x, y, z));
        (_worlds[_count], _meshes[_count], _cells[_count]) = (world, item.Mesh, (x, y, z));
        _next[_count] = _heads[bucket];
        _heads[bucket] = ++_count;
        return false;
    }

    /// <summary>Whether every entry of the two matrices is within the tolerance.</summary>
    public static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > Tolerance)
                    return false;
            }
        }
        return true;
    }

    private int Bucket(PrimitiveMesh mesh, (int X, int Y, int Z) cell)
    {
        uint hash = (uint)mesh * 0x9E3779B1u ^ (uint)cell.X * 0x85EBCA77u ^ (uint)cell.Y * 0xC2B2AE3Du ^ (uint)cell.Z * 0x27D4EB2Fu;
        return (int)(hash >> 7 ^ hash) & (_heads.Length - 1);
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
