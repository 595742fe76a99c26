using System.Globalization;
using System.Text;

namespace Cellblock.Desktop.Cli;

/// <summary>
/// Frame timings of a run for <c>--bench</c>: update and draw apart, in milliseconds. Up to
/// <see cref="Capacity"/> frames are kept exactly; after that a uniform sample of that many
/// stands for the run (count and maxima stay exact), so a bench run of any length has bounded memory.
/// </summary>
internal sealed class FrameStatistics
{
    public const int DefaultCapacity = 100_000;

    private readonly List<FrameSample> _kept = new();
    private readonly Random _sampler = new(1);
    private FrameSample? _last;
    private long _committed;
    private double _maxUpdate;
    private double _maxDraw;
    private double _maxFrame;

    public FrameStatistics(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    /// <summary>The most frames whose timings are kept.</summary>
    public int Capacity { get; }

    public long Count => _committed + (_last is null ? 0 : 1);

    /// <summary>How many earlier frames' timings are held (at most <see cref="Capacity"/>), besides the last frame's.</summary>
    public int KeptCount => _kept.Count;

    public void Add(double updateMs, double drawMs)
    {
        Commit();
        _last = new FrameSample(updateMs, drawMs);
    }

    /// <summary>Counts showing the frame in the window (blit and buffer swap) as drawing of the last frame.</summary>
    public void AddToLastDraw(double ms)
    {
        if (_last is { } last)
            _last = last with { Draw = last.Draw + ms };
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
        Commit();
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"bench frames {Count}\n");
        Line(sb, "update_ms", _kept.Select(s => s.Update).ToList(), _maxUpdate);
        Line(sb, "draw_ms", _kept.Select(s => s.Draw).ToList(), _maxDraw);
        Line(sb, "frame_ms", _kept.Select(s => s.Update + s.Draw).ToList(), _maxFrame);
        return sb.ToString();
    }

    /// <summary>Moves the last frame into the kept set; once it is full, each new frame replaces a random one with the chance that keeps the set uniform.</summary>
    private void Commit()
    {
        if (_last is not { } sample)
            return;
        _last = null;
        _committed++;
        _maxUpdate = Math.Max(_maxUpdate, sample.Update);
        _maxDraw = Math.Max(_maxDraw, sample.Draw);
        _maxFrame = Math.Max(_maxFrame, sample.Update + sample.Draw);
        if (_kept.Count < Capacity)
        {
            _kept.Add(sample);
            return;
        }
        long slot = _sampler.NextInt64(_committed);
        if (slot < Capacity)
            _kept[(int)slot] = sample;
    }

    private static void Line(StringBuilder sb, string name, IReadOnlyList<double> values, double max) =>
        sb.Append(CultureInfo.InvariantCulture,
            $"bench {name} median {Percentile(values, 50):0.000} p95 {Percentile(values, 95):0.000} max {max:0.000}\n");

    private readonly record struct FrameSample(double Update, double Draw);
}
