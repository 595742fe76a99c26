/*
 * Turns the figures that SoakRun.Play collects into a verdict and a text report. The verdict is
 * computed on demand from the init-only figures: Flat judges the heap series, and Passed combines
 * it with the error count and the store state. Format prints both with the numbers behind them;
 * the soak's Main writes that text to standard output and takes its exit code from Passed.
 */
using System.Globalization;
using System.Text;

namespace Cellblock.Soak;

/// <summary>What a soak did and how its memory went; it passes with no error, the store saved and flat memory.</summary>
internal sealed class SoakReport
{
    /// <summary>The end of the run may hold this much more than the run held at 10%, warmed up.</summary>
    public const double FlatRatio = 1.1;

    public long Frames { get; init; }
    public long SceneLoads { get; init; }
    public long Restarts { get; init; }
    public long MenuTrips { get; init; }
    public long Clicks { get; init; }
    public long Pauses { get; init; }
    public long Errors { get; init; }
    public IReadOnlyList<string> FirstErrors { get; init; } = [];
    public bool StoreUnsaved { get; init; }
    public required MemorySeries Heap { get; init; }
    public double ResidentPeak { get; init; }
    public double ResidentFinal { get; init; }
    public double Seconds { get; init; }

    /// <summary>
    /// A series that is not comparable counts as not flat, so a run too short to judge fails. With
    /// 50 MB at 10%, a final of 54 MB is flat and 56 MB is not.
    /// </summary>
    public bool Flat => Heap.Comparable && Heap.Final <= FlatRatio * Heap.AtTenPercent;

    public bool Passed => Errors == 0 && Flat && !StoreUnsaved;

    public string Format()
    {
        var sb = new StringBuilder();
        // Taking a FormattableString delays formatting until here, so numbers print the same under
        // any machine culture.
        void Line(FormattableString text) => sb.Append(text.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // The 0.001 floor keeps the rate finite when Seconds is zero.
        Line($"soak frames {Frames} ({Seconds:0} s, {Frames / Math.Max(Seconds, 0.001):0} frames/s)");
        Line($"soak scene_loads {SceneLoads} restarts {Restarts} menu_trips {MenuTrips} clicks {Clicks} pauses {Pauses}");
        Line($"soak errors {Errors}");
        foreach (var error in FirstErrors)
            Line($"soak error {error}");
        Line($"soak heap_mb at_10pct {Mb(Heap.AtTenPercent)} peak {Mb(Heap.Peak)} final {Mb(Heap.Final)} ({Heap.Count} samples of live managed memory after a full collection; at_10pct and final are the floors of the first whole round after 10% of the run and of the last)");
        Line($"soak heap_floor_mb_by_round {string.Join(' ', Heap.Floors.Select(Mb))}");
        Line($"soak rss_mb peak {Mb(ResidentPeak)} final {Mb(ResidentFinal)}");
        if (Heap.Comparable)
            Line($"soak flat {(Flat ? "yes" : "no")} (final {Heap.Final / Heap.AtTenPercent:0.000} x at_10pct, at most {FlatRatio})");
        else
            Line($"soak flat no (too short: fewer than two whole rounds after 10% of the run)");
        if (StoreUnsaved)
            Line($"soak store not saved at the end");
        Line($"soak {(Passed ? "passed" : "FAILED")}");
        return sb.ToString();
    }

    /// <summary>
    /// For example, 1572864 bytes print as 1.5.
    /// </summary>
    private static string Mb(double bytes) => (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture);
}
