/*
 * Looks up a member for a key in a file and, on a miss, raises an error at that key. Find asks
 * ComponentMembers first and only then measures the edit distance to each known member for a hint.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Finds a member by its exact name; a miss names the type and, when one is close, the likely intended member.</summary>
internal static class MemberLookup
{
    public static MemberSlot Find(YamlFile file, YamlNode key, Type type, string name)
    {
        if (ComponentMembers.Find(type, name) is { } slot)
            return slot;
        // The allowed distance grows with the name: 2 for a 4-letter name, 4 for a 12-letter one.
        // Lower-casing makes a slip in case alone count as 0, and the stable sort gives ties to
        // the member listed first.
        var close = ComponentMembers.For(type)
            .Select(s => (s.Name, Distance: Distance(s.Name.ToLowerInvariant(), name.ToLowerInvariant())))
            .Where(c => c.Distance <= Math.Max(2, name.Length / 3))
            .OrderBy(c => c.Distance)
            .Select(c => c.Name)
            .FirstOrDefault();
        string hint = close is null ? "" : $" (did you mean '{close}'?)";
        throw file.Error(key, $"{type.Name} has no member '{name}'{hint}");
    }

    /// <summary>
    /// Counts the insertions, deletions and substitutions between two words, keeping just two rows
    /// of the table: "sped" to "speed" gives 1.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }
            (previous, current) = (current, previous);
        }
        // The swap leaves the last finished row in previous; for an empty a it is still the
        // starting row, which gives b.Length.
        return previous[b.Length];
    }
}
