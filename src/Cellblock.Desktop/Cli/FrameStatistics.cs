using System.Globalization;
using System.Text;

namespace Cellblock.Desktop.Cli;

/// <summary>
/// Frame timings of a run for <c>--bench</c>: update and draw apart, in milliseconds, the bytes
/// each frame allocated and the collections of the run. Up to <see cref="Capacity"/> frames are
/// kept exactly; after that a uniform sample of that many stands for the run (count, maxima and
/// totals stay exact), so a bench run of any length has bounded memory. The sample's room is
/// taken at the start, so keeping it allocates nothing per frame.
/// </summary>
internal sealed class FrameStatistics
{
    public const int DefaultCapacity = 100_000;

    private readonly List<FrameSample> _kept;
    private readonly Random _sampler = new(1);
    private readonly int[] _collectionsAtStart = Collections();
    private FrameSample? _last;
    private string? _lastStartsScene;
    private readonly List<(string Scene, double Ms)> _sceneStarts = new();
    private long _committed;
    private double _maxUpdate;
    private double _maxDraw;
    private double _maxFrame;
    private long _maxAllocated;
    private long _totalAllocated;

    public FrameStatistics(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _kept = new List<FrameSample>(capacity);
    }

    /// <summary>What the renderer reported for the last frame (draw calls, triangles …), in windowed runs.</summary>
    public string? LastRender { get; set; }

    /// <summary>The most frames whose timings are kept.</summary>
    public int Capacity { get; }

    public long Count => _committed + (_last is null ? 0 : 1);

    /// <summary>How many earlier frames' timings are held (at most <see cref="Capacity"/>), besides the last frame's.</summary>
    public int KeptCount => _kept.Count;

    public void Add(double updateMs, double drawMs, long allocatedBytes = 0)
    {
        Commit();
        _last = new FrameSample(updateMs, drawMs, allocatedBytes);
    }

    /// <summary>Marks the last frame as the first one of <paramref name="scene"/>, reported on its own line.</summary>
    public void MarkSceneStart(string scene) => _lastStartsScene = scene;

    /// <summary>Counts showing the frame in the window (blit and buffer swap) as drawing of the last frame.</summary>
    public void AddToLastDraw(double ms, long allocatedBytes = 0)
    {
        if (_last is { } last)
            _last = last with { Draw = last.Draw + ms, Allocated = last.Allocated + allocatedBytes };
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
    /// bench alloc_bytes median 0 p95 0 max 81920 total 1048576
    /// bench gc gen0 2 gen1 1 gen2 0
    /// bench scene_first_frame_ms 74.210 Menu   (one line per scene loaded)
    /// bench render draws 21, triangles 40312, ...   (windowed: the last frame)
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
        var allocated = _kept.Select(s => (double)s.Allocated).ToList();
        sb.Append(CultureInfo.InvariantCulture,
            $"bench alloc_bytes median {Percentile(allocated, 50):0} p95 {Percentile(allocated, 95):0} max {_maxAllocated} total {_totalAllocated}\n");
        var collections = Collections();
        sb.Append(CultureInfo.InvariantCulture,
            $"bench gc gen0 {collections[0] - _collectionsAtStart[0]} gen1 {collections[1] - _collectionsAtStart[1]} gen2 {collections[2] - _collectionsAtStart[2]}\n");
        foreach (var (scene, ms) in _sceneStarts)
            sb.Append(CultureInfo.InvariantCulture, $"bench scene_first_frame_ms {ms:0.000} {scene}\n");
        if (LastRender is not null)
            sb.Append(CultureInfo.InvariantCulture, $"bench render {LastRender}\n");
        return sb.ToString();
    }

    /// <summary>Moves the last frame into the kept set; once it is full, each new frame replaces a random one with the chance that keeps the set uniform.</summary>
    private void Commit()
    {
        if (_last is not { } sample)
            return;
        _last = null;
        if (_lastStartsScene is { } scene)
        {
            // A run that loads scenes over and over keeps the first hundred.
            if (_sceneStarts.Count < 100)
                _sceneStarts.Add((scene, sample.Update + sample.Draw));
            _lastStartsScene = null;
        }
        _committed++;
        _maxUpdate = Math.Max(_maxUpdate, sample.Update);
        _maxDraw = Math.Max(_maxDraw, sample.Draw);
        _maxFrame = Math.Max(_maxFrame, sample.Update + sample.Draw);
        _maxAllocated = Math.Max(_maxAllocated, sample.Allocated);
        _totalAllocated += sample.Allocated;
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

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private readonly record struct FrameSample(double Update, double Draw, long Allocated);
}
