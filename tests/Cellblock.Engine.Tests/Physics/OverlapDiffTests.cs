/*
 * Drives OverlapDiff through whole steps and checks which pairs it reports as entering, staying or
 * leaving, and in what order. Step hands in one step's pairs and returns the reports as text,
 * gathered by Log. The diff carries its pairs over from one call to the next, so a test first sets
 * up a previous step and then checks the following one on the same instance.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class OverlapDiffTests
{
    private readonly record struct Pair(long Key, bool Live) : IOverlapPair
    {
        public bool BothRegistered => Live;
    }

    /// <summary>
    /// A struct handed over by ref; Lines is null until the creator sets it, and must be set before
    /// the first report.
    /// </summary>
    private struct Log : IOverlapReports<Pair>
    {
        public List<string> Lines;

        public void Leave(in Pair pair) => Lines.Add($"leave {pair.Key}");

        public void Enter(in Pair pair) => Lines.Add($"enter {pair.Key}");

        public void Stay(in Pair pair) => Lines.Add($"stay {pair.Key}");
    }

    /// <summary>
    /// The order is fixed: Begin opens a step, Add collects, Compare sets the pairs against the
    /// last step, and Report tells the result. With no pairs, whatever overlapped before leaves.
    /// </summary>
    private static List<string> Step(OverlapDiff<Pair> diff, params Pair[] pairs)
    {
        diff.Begin();
        foreach (var p in pairs)
            diff.Add(p);
        diff.Compare();
        var log = new Log { Lines = new List<string>() };
        diff.Report(ref log);
        return log.Lines;
    }

    /// <summary>
    /// Each row holds the keys before, the keys now and the expected reports. The last row has keys
    /// near both ends of long, where ordering by subtraction would wrap: (MinValue + 1) - (MaxValue
    /// - 1) comes out as 3.
    /// </summary>
    public static TheoryData<long[], long[], string[]> Steps() => new()
    {
        { [], [3, 1, 2], ["enter 1", "enter 2", "enter 3"] },
        { [1, 2, 3], [3, 2, 1], ["stay 1", "stay 2", "stay 3"] },
        { [1, 2, 3], [], ["leave 1", "leave 2", "leave 3"] },
        // Leaves first, then enters, then stays, each in key order.
        { [2, 5, 7], [9, 5, 1, 2], ["leave 7", "enter 1", "enter 9", "stay 2", "stay 5"] },
        { [long.MinValue + 1, -4], [-4, long.MaxValue - 1], ["leave " + (long.MinValue + 1), "enter " + (long.MaxValue - 1), "stay -4"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_is_set_against_the_last(long[] before, long[] now, string[] expected)
    {
        var diff = new OverlapDiff<Pair>();
        Step(diff, before.Select(k => new Pair(k, true)).ToArray());

        Assert.Equal(expected, Step(diff, now.Select(k => new Pair(k, true)).ToArray()));
        Assert.Equal(now.Length, diff.Count);
    }

    [Fact]
    public void A_pair_whose_side_is_already_gone_neither_enters_nor_later_leaves()
    {
        var diff = new OverlapDiff<Pair>();
        Step(diff, new Pair(4, true));

        Assert.Equal(["enter 2", "enter 8", "stay 4"], Step(diff, new Pair(2, true), new Pair(6, false), new Pair(4, true), new Pair(8, true), new Pair(7, false)));
        // Pairs 6 and 7 were not live when they first came, so they are not kept: 2, 4 and 8
        // remain, and the next empty step has no leave for 6 or 7.
        Assert.Equal(3, diff.Count);
        Assert.Equal(["leave 2", "leave 4", "leave 8"], Step(diff));
    }

    [Fact]
    public void A_staying_pair_with_a_side_gone_is_not_told_but_leaves_once_it_stops_overlapping()
    {
        var diff = new OverlapDiff<Pair>();
        Step(diff, new Pair(4, true));

        // The pair is silent here but still held, since its enter was told earlier; that enter
        // gets its matching leave in the next step.
        Assert.Empty(Step(diff, new Pair(4, false)));
        Assert.Equal(["leave 4"], Step(diff));
    }
}
