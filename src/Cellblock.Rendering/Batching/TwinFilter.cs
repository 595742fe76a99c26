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

    private readonly Dictionary<(PrimitiveMesh Mesh, int X, int Y, int Z), List<Matrix4x4>> _placed = new();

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
                    if (!_placed.TryGetValue((item.Mesh, x + dx, y + dy, z + dz), out var seen))
                        continue;
                    foreach (var other in seen)
                    {
                        if (Same(world, other))
                            return true;
                    }
                }
            }
        }
        var key = (item.Mesh, x, y, z);
        if (!_placed.TryGetValue(key, out var list))
            _placed[key] = list = new List<Matrix4x4>();
        list.Add(world);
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

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
