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
        double[] values = [7, 3, 10, 1, 5, 9, 2, 8, 4, 6];
        Assert.Equal(expected, FrameStatistics.Percentile(values, percent));
    }

    [Fact]
    public void The_report_keeps_update_and_draw_apart()
    {
        var stats = new FrameStatistics();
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
        stats.AddToLastDraw(50);
        stats.Add(updateMs: 1, drawMs: 2);
        stats.AddToLastDraw(3);

        var lines = stats.Format().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("bench draw_ms median 5.000 p95 5.000 max 5.000", lines[2]);
        Assert.Equal("bench frame_ms median 6.000 p95 6.000 max 6.000", lines[3]);
    }
}
