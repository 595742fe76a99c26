using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

/// <summary>
/// Random numbers that a test chooses: integer draws go through <see cref="PickInt"/> (given the
/// half-open range) and fall back to a seeded source; real draws always come from that source.
/// </summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly SystemRandomSource _fallback;

    public ScriptedRandom(int seed = 3) => _fallback = new SystemRandomSource(seed);

    /// <summary>Returns the drawn integer for a range, or null to let the seeded source draw.</summary>
    public Func<int, int, int?> PickInt { get; set; } = (_, _) => null;

    public List<(int Min, int MaxExclusive, int Drawn)> IntDraws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        int drawn = PickInt(minInclusive, maxExclusive) ?? _fallback.Range(minInclusive, maxExclusive);
        IntDraws.Add((minInclusive, maxExclusive, drawn));
        return drawn;
    }

    public float Range(float min, float max) => _fallback.Range(min, max);
}
