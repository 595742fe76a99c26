/*
 * Checks how FrameStatistics turns frame timings into the text lines of a bench report. The tests
 * feed frames through Add, may charge extra drawing to the latest frame with AddToLastDraw or name
 * it with MarkSceneStart, then split the text from Format and compare lines. Order matters: both
 * follow-up calls act on the frame added last. Expected percentiles follow the nearest-rank rule,
 * so they are values that were really measured and not interpolated ones.
 */
using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.Tests.Cli;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(50, 5)]
    [InlineData(95, 10)]
    [InlineData(100, 10)]
    [InlineData(10, 1)]
    [InlineData(0, 1)]
    public void Percentiles_use_the_nearest_rank(double percent, double expected)
    {
        // Unsorted on purpose, so Percentile has to order the values itself. With ten values, 95
        // percent gives rank 9.5, rounded up to the 10th value, and 0 percent still gives the 1st.
        double[] values = [7, 3, 10, 1, 5, 9, 2, 8, 4, 6];
        Assert.Equal(expected, FrameStatistics.Percentile(values, percent));
    }

    [Fact]
    public void The_report_keeps_update_and_draw_apart()
    {
        var stats = new FrameStatistics();
        // Frame i takes i + (100 + i) ms in all. Over 20 frames the median is rank 10 and p95 rank
        // 19, so the frame line expects 120, 138 and 140.
        for (int i = 1; i <= 20; i++)
            stats.Add(updateMs: i, drawMs: 100 + i);

        var lines = stats.Format().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("bench frames 20", lines[0]);
        Assert.Equal("bench update_ms median 10.000 p95 19.000 max 20.000", lines[1]);
        Assert.Equal("bench draw_ms median 110.000 p95 119.000 max 120.000", lines[2]);
        Assert.Equal("bench frame_ms median 120.000 p95 138.000 max 140.000", lines[3]);
    }

    [Fact]
    public void Showing_the_frame_counts_as_drawing_of_that_frame()
    {
        var stats = new FrameStatistics();
        // No frame exists yet, so these 50 ms must vanish. The later 3 ms join the 2 ms of the
        // added frame, giving 5 for drawing and 6 with the update.
        stats.AddToLastDraw(50);
        stats.Add(updateMs: 1, drawMs: 2);
        stats.AddToLastDraw(3);

        var lines = stats.Format().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("bench draw_ms median 5.000 p95 5.000 max 5.000", lines[2]);
        Assert.Equal("bench frame_ms median 6.000 p95 6.000 max 6.000", lines[3]);
    }

    [Fact]
    public void A_run_longer_than_the_capacity_keeps_a_bounded_uniform_sample_with_exact_count_and_maxima()
    {
        var stats = new FrameStatistics(capacity: 1000);
        // A saw-tooth 0..999 ms repeated: median 500, p95 950; one slow frame at the very start.
        stats.Add(updateMs: 5000, drawMs: 0);
        // Starts at 1 because the slow frame counts as the first of the 200,000. Keeping one frame
        // in 200 would meet only the values 0, 200, 400, 600 and 800 and miss the ranges below.
        for (int i = 1; i < 200_000; i++)
            stats.Add(updateMs: i % 1000, drawMs: 1);

        Assert.Equal(200_000, stats.Count);
        Assert.True(stats.KeptCount <= 1000, $"{stats.KeptCount} frames kept");
        var lines = stats.Format().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("bench frames 200000", lines[0]);
        var update = lines[1].Split(' ');
        // Split at spaces, field 3 is the median, 5 the p95 and 7 the maximum. The first two come
        // from a sample and get a tolerance; the maximum must be exact even if its frame was not
        // kept.
        Assert.InRange(double.Parse(update[3], System.Globalization.CultureInfo.InvariantCulture), 450, 550);
        Assert.InRange(double.Parse(update[5], System.Globalization.CultureInfo.InvariantCulture), 920, 980);
        Assert.Equal("5000.000", update[7]);
        Assert.EndsWith("max 5000.000", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Allocations_are_reported_per_frame_with_the_showing_of_the_frame_counted_in()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 19; i++)
            stats.Add(updateMs: 1, drawMs: 1, allocatedBytes: 0);
        stats.Add(updateMs: 1, drawMs: 1, allocatedBytes: 4000);
        // The 96 bytes join the 4000 of the last frame. One frame in 20 lies above rank 19, so p95
        // stays 0 while max and total show 4096.
        stats.AddToLastDraw(1, allocatedBytes: 96);

        var line = stats.Format().Split('\n').Single(l => l.StartsWith("bench alloc_bytes", StringComparison.Ordinal));

        Assert.Equal("bench alloc_bytes median 0 p95 0 max 4096 total 4096", line);
    }

    [Fact]
    public void Collections_count_from_the_start_of_the_run()
    {
        var stats = new FrameStatistics();
        stats.Add(updateMs: 1, drawMs: 1);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);

        var line = stats.Format().Split('\n').Single(l => l.StartsWith("bench gc", StringComparison.Ordinal));

        var match = System.Text.RegularExpressions.Regex.Match(line, @"^bench gc gen0 (\d+) gen1 (\d+) gen2 (\d+)$");
        Assert.True(match.Success, line);
        // At least 1 and not exactly 1, since other collections may happen in the same process.
        Assert.True(int.Parse(match.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) >= 1, line);
    }

    [Fact]
    public void The_first_frame_of_each_scene_is_reported_with_the_showing_of_it()
    {
        var stats = new FrameStatistics();
        stats.Add(updateMs: 40, drawMs: 30);
        // Names the frame just added, and its showing arrives afterwards: 40 + 30 + 5 = 75. Level1
        // gets no showing and stays at 20 + 10 = 30.
        stats.MarkSceneStart("Menu");
        stats.AddToLastDraw(5);
        stats.Add(updateMs: 1, drawMs: 2);
        stats.Add(updateMs: 20, drawMs: 10);
        stats.MarkSceneStart("Level1");

        var lines = stats.Format().Split('\n').Where(l => l.StartsWith("bench scene_first_frame_ms", StringComparison.Ordinal));

        Assert.Equal(["bench scene_first_frame_ms 75.000 Menu", "bench scene_first_frame_ms 30.000 Level1"], lines);
    }
}
