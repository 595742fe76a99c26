namespace Cellblock.Engine;

/// <summary>Random numbers as the game draws them.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number between the two bounds, both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>Random numbers from <see cref="System.Random"/>, optionally seeded.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    public SystemRandomSource(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max)
    {
        // Draw on a grid that reaches the upper end exactly, so both bounds can come up.
        const int steps = 1 << 24;
        float t = _random.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * t;
    }
}
