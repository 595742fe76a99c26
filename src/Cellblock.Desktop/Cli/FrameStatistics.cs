using System.Globalization;
using System.Text;

namespace Cellblock.Desktop.Cli;

/// <summary>Frame timings of a run for <c>--bench</c>: update and draw apart, in milliseconds.</summary>
internal sealed class FrameStatistics
{
    private readonly List<double> _update = new();
    private readonly List<double> _draw = new();

    public int Count => _update.Count;

    public void Add(double updateMs, double drawMs)
    {
        _update.Add(updateMs);
        _draw.Add(drawMs);
    }

    /// <summary>Counts showing the frame in the window (blit and buffer swap) as drawing of the last frame.</summary>
    public void AddToLastDraw(double ms)
    {
        if (_draw.Count > 0)
            _draw[^1] += ms;
    }

    /// <summary>The nearest-rank percentile (0 to 100) of <paramref name="values"/>.</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// <code>
    /// bench frames 600
    /// bench update_ms median 0.210 p95 0.380 max 2.900
    /// bench draw_ms median 3.100 p95 3.900 max 7.200
    /// bench frame_ms median ...
    /// </code>
    /// </summary>
    public string Format()
    {
        var total = _update.Zip(_draw, (u, d) => u + d).ToList();
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"bench frames {Count}\n");
        Line(sb, "update_ms", _update);
        Line(sb, "draw_ms", _draw);
        Line(sb, "frame_ms", total);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string name, IReadOnlyList<double> values) =>
        sb.Append(CultureInfo.InvariantCulture,
            $"bench {name} median {Percentile(values, 50):0.000} p95 {Percentile(values, 95):0.000} max {(values.Count == 0 ? 0 : values.Max()):0.000}\n");
}
