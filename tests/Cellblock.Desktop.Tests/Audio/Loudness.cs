/*
 * Finds the highest absolute sample in raw bytes, with full scale at 1, after guessing the sample
 * format from the values.
 */
namespace Cellblock.Desktop.Tests.Audio;

/// <summary>How loud raw device output is, read as 32-bit float when it plausibly is, else as 16-bit samples.</summary>
internal static class Loudness
{
    public static double Peak(byte[] raw) => LooksLikeFloat(raw) ? FloatPeak(raw) : ShortPeak(raw);

    private static bool LooksLikeFloat(byte[] raw)
    {
        int words = raw.Length / 4;
        // Under four bytes there is no float to judge, so the data is read as 16-bit; empty input
        // peaks at 0.
        if (words == 0)
            return false;
        int plausible = 0;
        for (int i = 0; i + 4 <= raw.Length; i += 4)
        {
            float f = BitConverter.ToSingle(raw, i);
            // Zero is not a normal float, so silence is admitted separately.
            if (f == 0 || (float.IsNormal(f) && MathF.Abs(f) <= 1.5f))
                plausible++;
        }
        return plausible >= words * 0.99;
    }

    private static double FloatPeak(byte[] raw)
    {
        double peak = 0;
        for (int i = 0; i + 4 <= raw.Length; i += 4)
            peak = Math.Max(peak, MathF.Abs(BitConverter.ToSingle(raw, i)));
        return peak;
    }

    private static double ShortPeak(byte[] raw)
    {
        double peak = 0;
        // Dividing first makes -32768 into -1.0, where Math.Abs on the short itself would
        // overflow.
        for (int i = 0; i + 2 <= raw.Length; i += 2)
            peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(raw, i) / 32768.0));
        return peak;
    }
}
