/*
 * Checks how StaticRuns is sorted and reused: SortRuns must agree with a LINQ ordering of the same
 * random runs, and Clear must put the entries of an earlier frame out of reach.
 */
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class StaticRunsTests
{
    [Fact]
    public void Many_runs_sort_class_by_class_ground_highest_first_then_nearest_then_by_batch()
    {
        var random = new Random(3);
        var runs = new StaticRuns();
        var added = new List<StaticRun>();
        for (int i = 0; i < 200; i++)
        {
            // Few distinct values, so ties at every level are common.
            var run = new StaticRun(i, i * 36, 36, random.Next(4), random.Next(5), random.Next(3) * 0.5f);
            runs.Add(run);
            added.Add(run);
        }

        StaticDrawOrder.SortRuns(runs);

        // Batch is i here and so unique, which leaves no tie after the last key: even an unstable
        // sort must give exactly this order.
        var expected = added
            .OrderBy(r => r.Class)
            .ThenByDescending(r => StaticDrawOrder.IsGroundClass(r.Class) ? r.Top : 0f)
            .ThenBy(r => r.Nearest)
            .ThenBy(r => r.Batch);
        Assert.Equal(expected, runs);
        Assert.Equal(expected.Select(r => r.Batch), Enumerable.Range(0, runs.Count).Select(i => runs[i].Batch));
    }

    [Fact]
    public void Clearing_starts_a_new_frame_and_reading_past_the_runs_fails()
    {
        var runs = new StaticRuns();
        for (int i = 0; i < 40; i++)
            runs.Add(new StaticRun(i, 0, 3, 0, i));
        // Index 1 held a run until now, so the indexer has to check the current count, not what 40
        // runs left in storage.
        runs.Clear();
        runs.Add(new StaticRun(7, 0, 3, 0, 1));

        Assert.Equal(7, Assert.Single(runs).Batch);
        Assert.Throws<ArgumentOutOfRangeException>(() => runs[1]);
    }
}
