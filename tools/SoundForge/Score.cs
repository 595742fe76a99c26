/*
 * Turns a melody string into events in the order written, without sorting them or checking the
 * range of bar, beat or length. A token that cannot be parsed throws FormatException, so the
 * caller never gets a partial list.
 */
using System.Globalization;

namespace Cellblock.Tools.SoundForge;

/// <summary>
/// A melody written as space-separated "bar:beat:note" or "bar:beat:note:beats" tokens
/// (bars from 0, beats from 0, length in beats, default 1).
/// </summary>
public static class Score
{
    public readonly record struct Event(int Bar, double Beat, int Note, double Beats);

    public static IReadOnlyList<Event> Parse(string score)
    {
        var events = new List<Event>();
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // For example, "2:1.5:F#3" gives bar 2, beat 1.5, note 54 and a length of 1.
            var parts = token.Split(':');
            if (parts.Length is < 3 or > 4
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int bar)
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double beat))
                throw new FormatException($"score token '{token}' is not bar:beat:note[:beats]");
            // Keeps its default when there is no fourth part, because the length test below then
            // stops before TryParse can write to it.
            double length = 1;
            if (parts.Length == 4 && !double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out length))
                throw new FormatException($"score token '{token}' has a bad length");
            events.Add(new Event(bar, beat, Wave.Note(parts[2]), length));
        }
        return events;
    }
}
