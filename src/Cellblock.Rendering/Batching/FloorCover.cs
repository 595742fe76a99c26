using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// Which flat static pieces lie over which others: a gallery over the cells of the tier below, an
/// upper cell's floor over the cell under it. Seen from above, such a floor hides all that lies
/// under it, so those pieces are drawn after it (<see cref="StaticDrawOrder"/>). Worked out once
/// per merge; a piece counts as covered only when its whole footprint lies within the floor's.
/// </summary>
public sealed class FloorCover
{
    /// <summary>A piece whose height is under this share of its shorter side counts as flat.</summary>
    public const float Flatness = 0.05f;

    /// <summary>How far a piece may reach into a floor or past its edges and still lie under it.</summary>
    private const float Tolerance = 1e-3f;

    /// <summary>Per batch and piece, the tops of the floors over it.</summary>
    private readonly float[][][] _floorTops;

    // Arrays and indexed loops rather than the framework's lists and enumerators over our structs,
    // which ReadyToRun cannot compile: the first frame of a start would wait for the JIT.
    public FloorCover(IReadOnlyList<StaticBatchData> batches)
    {
        var floors = new ReusedArray<StaticBatchItem>(16, "floors");
        for (int b = 0; b < batches.Count; b++)
        {
            var items = batches[b].Items;
            for (int i = 0; i < items.Count; i++)
            {
                if (IsFlat(items[i]))
                    floors.Add(items[i]);
            }
        }
        _floorTops = new float[batches.Count][][];
        var tops = new float[Math.Max(floors.Count, 1)];
        for (int b = 0; b < batches.Count; b++)
        {
            var items = batches[b].Items;
            _floorTops[b] = new float[items.Count][];
            for (int i = 0; i < items.Count; i++)
            {
                int count = 0;
                var piece = items[i];
                for (int f = 0; f < floors.Count; f++)
                {
                    if (Covers(floors[f], piece))
                        tops[count++] = floors[f].Max.Y;
                }
                var found = new float[count];
                Array.Copy(tops, found, count);
                _floorTops[b][i] = found;
            }
        }
    }

    public static bool IsFlat(in StaticBatchItem item)
    {
        var size = item.Max - item.Min;
        return size.Y <= Flatness * MathF.Min(size.X, size.Z);
    }

    /// <summary>Whether <paramref name="piece"/> lies wholly under the flat <paramref name="floor"/>.</summary>
    public static bool Covers(in StaticBatchItem floor, in StaticBatchItem piece) =>
        piece.Max.Y <= floor.Min.Y + Tolerance && piece.Max.Y < floor.Max.Y - Tolerance
        && piece.Min.X >= floor.Min.X - Tolerance && piece.Max.X <= floor.Max.X + Tolerance
        && piece.Min.Z >= floor.Min.Z - Tolerance && piece.Max.Z <= floor.Max.Z + Tolerance;

    /// <summary>How many floors the eye looks down on lie over piece <paramref name="item"/> of batch <paramref name="batch"/>.</summary>
    public int Tier(int batch, int item, Vector3 eye)
    {
        int tier = 0;
        foreach (float top in _floorTops[batch][item])
        {
            if (top <= eye.Y)
                tier++;
        }
        return tier;
    }
}
