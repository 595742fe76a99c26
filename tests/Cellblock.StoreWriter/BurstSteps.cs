using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.StoreWriter;

/// <summary>
/// The values a burst leaves after its step <c>n</c>: a counter and keys derived from it, one of
/// them present only on odd steps, and a string whose length varies so the file size changes.
/// </summary>
public static class BurstSteps
{
    public const string CounterKey = "counter";

    public static IReadOnlyDictionary<string, PrefValue> ValuesAt(int step)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            [CounterKey] = PrefValue.Of(step),
            ["counter_twice"] = PrefValue.Of(step * 2),
            ["counter_seventh"] = PrefValue.Of(step / 7f),
            ["counter_label"] = PrefValue.Of($"step {step.ToString(CultureInfo.InvariantCulture)} \u2713 {new string('x', step * 37 % 1500)}"),
        };
        if (step % 2 == 1)
            values["odd_step"] = PrefValue.Of(step);
        return values;
    }

    /// <summary>Moves <paramref name="prefs"/> from its current state to the state of <paramref name="step"/>.</summary>
    public static void Apply(Prefs prefs, int step)
    {
        var target = ValuesAt(step);
        foreach (var (key, value) in target)
            prefs.Set(key, value);
        if (!target.ContainsKey("odd_step"))
            prefs.DeleteKey("odd_step");
    }
}
