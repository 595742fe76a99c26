/*
 * Apply and Undo share Predict, which guesses each byte from its left, upper and upper-left
 * neighbours, so the two stay exact inverses. Both need a previous row at least as long as the
 * current one.
 */
namespace Cellblock.Tools.Media;

/// <summary>The five PNG row filters, both ways, for 4-byte pixels.</summary>
public static class PngFilters
{
    private const int Bpp = 4;

    /// <summary>Filters <paramref name="row"/> into <paramref name="output"/>; returns the sum of absolute signed bytes (lower packs better).</summary>
    public static long Apply(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            byte left = i >= Bpp ? row[i - Bpp] : (byte)0;
            byte up = previous[i];
            byte upLeft = i >= Bpp ? previous[i - Bpp] : (byte)0;
            // The cast wraps modulo 256 and Undo wraps back: 3 - 10 is stored as 249, and 249 + 10
            // gives 3.
            byte value = (byte)(row[i] - Predict(filter, left, up, upLeft));
            output[i] = value;
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    /// <summary>Undoes a filter in place on <paramref name="row"/>.</summary>
    public static void Undo(byte filter, Span<byte> row, ReadOnlySpan<byte> previous)
    {
        // Checked here because Predict treats any type above 3 as Paeth.
        if (filter > 4)
            throw new InvalidDataException($"unknown PNG filter type {filter}");
        for (int i = 0; i < row.Length; i++)
        {
            byte left = i >= Bpp ? row[i - Bpp] : (byte)0;
            byte up = previous[i];
            byte upLeft = i >= Bpp ? previous[i - Bpp] : (byte)0;
            // Working left to right in place means the left neighbour is already restored when it
            // is read.
            row[i] = (byte)(row[i] + Predict(filter, left, up, upLeft));
        }
    }

    private static int Predict(byte filter, byte left, byte up, byte upLeft) => filter switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (left + up) / 2,
        _ => Paeth(left, up, upLeft),
    };

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must favour left, then up, as PNG decoders expect. For 10, 20 and 12, p is 18 and
        // up wins.
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }
}
