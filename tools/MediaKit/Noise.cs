namespace Cellblock.Tools.Media;

/// <summary>Seeded hash noise; the smooth kinds repeat every <c>period</c> lattice cells so textures tile.</summary>
public static class Noise
{
    public static uint Hash(uint x, uint y, uint seed)
    {
        uint h = (x * 0x8DA6B343u) ^ (y * 0xD8163841u) ^ (seed * 0xCB1AB31Fu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    public static float Hash01(uint x, uint seed) => Hash(x, 0x51u, seed) / (float)uint.MaxValue;

    public static float Hash01(int x, int y, uint seed) => Hash((uint)x, (uint)y, seed) / (float)uint.MaxValue;

    /// <summary>Smooth value noise in [0, 1] that repeats every <paramref name="period"/> cells in x and y.</summary>
    public static float Value(float x, float y, int period, uint seed) => Value(x, y, period, period, seed);

    /// <summary>Smooth value noise in [0, 1] repeating every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public static float Value(float x, float y, int periodX, int periodY, uint seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * fx * ((fx * ((fx * 6) - 15)) + 10);
        float sy = fy * fy * fy * ((fy * ((fy * 6) - 15)) + 10);
        float Corner(int cx, int cy) => Hash01(Wrap(cx, periodX), Wrap(cy, periodY), seed);
        float top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), sx);
        float bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), sx);
        return Lerp(top, bottom, sy);
    }

    /// <summary>
    /// Fractal noise in about [0, 1] over a tile: <paramref name="u"/>, <paramref name="v"/> in [0, 1)
    /// repeat seamlessly; <paramref name="cells"/> is the coarsest octave's cell count across the tile.
    /// </summary>
    public static float Fractal(float u, float v, int cells, int octaves, uint seed, float persistence = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0;
        int period = cells;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(u * period, v * period, period, seed + (uint)(i * 7919)) * amplitude;
            total += amplitude;
            amplitude *= persistence;
            period *= 2;
        }
        return sum / total;
    }

    public static int Wrap(int value, int period)
    {
        int m = value % period;
        return m < 0 ? m + period : m;
    }

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - (2 * t));
    }
}
