/*
 * Checks a cache that spreads costly yes-or-no checks over several frames. A caller starts each
 * frame with BeginFrame and then asks about items; an answer comes either from a new check or from
 * one made within the allowed number of frames. The Sight helper supplies the check, with a truth
 * that depends on the frame, and logs when each one ran. From that log the tests judge freshness,
 * the load per frame, forgetting and allocation.
 */
using Cellblock.Desktop.Ui;

namespace Cellblock.Desktop.Tests.Ui;

public sealed class StaggeredChecksTests
{
    /// <summary>
    /// A class without its own equality, so dictionaries tell bars apart by reference and Id serves
    /// only to vary the answers.
    /// </summary>
    private sealed class Bar(int id)
    {
        public int Id { get; } = id;
    }

    /// <summary>A world whose truth changes every frame, and which records when each bar was last checked.</summary>
    private sealed class Sight
    {
        public int Frame { get; set; }
        public Dictionary<Bar, int> CheckedAt { get; } = new();
        public int ChecksThisFrame { get; set; }

        /// <summary>
        /// Bar 0 is blocked in frames 0, 3 and 6, and bar 1 in frames 2, 5 and 8, so an answer kept
        /// from the wrong frame tends to show up as a mismatch.
        /// </summary>
        public bool Blocked(Bar bar) => (bar.Id + Frame) % 3 == 0;

        public bool Check(Bar bar)
        {
            CheckedAt[bar] = Frame;
            ChecksThisFrame++;
            return Blocked(bar);
        }
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(4, 240)]
    [InlineData(5, 7)]
    public void Every_answer_is_one_checked_within_the_last_frames(int frames, int bars)
    {
        var sight = new Sight();
        var checks = new StaggeredChecks<Bar>(frames, sight.Check);
        var all = Enumerable.Range(0, bars).Select(i => new Bar(i)).ToList();
        // The fixed seed makes the pattern of skipped bars the same on each run of a given
        // runtime, so a failure can be repeated.
        var random = new Random(3);

        for (sight.Frame = 0; sight.Frame < 200; sight.Frame++)
        {
            checks.BeginFrame();
            // Some bars are off screen for a while, so they are not asked about every frame.
            foreach (var bar in all.Where(_ => random.NextDouble() < 0.8))
            {
                bool answer = checks.Ask(bar);
                int checkedAt = sight.CheckedAt[bar];
                // With 4 frames, an answer checked in frame 10 may still be given in frame 13 but
                // not in 14. With 1 frame, each answer must come from the current frame.
                Assert.InRange(sight.Frame - checkedAt, 0, frames - 1);
                int saved = sight.Frame;
                // Blocked reads Frame, so it is moved back to the time of the check to recompute
                // the truth of that moment. It must be restored afterwards because it is also the
                // loop counter.
                sight.Frame = checkedAt;
                Assert.Equal(sight.Blocked(bar), answer);
                sight.Frame = saved;
            }
        }
    }

    [Fact]
    public void A_crowd_is_checked_a_share_at_a_time_after_its_first_frame()
    {
        var sight = new Sight();
        var checks = new StaggeredChecks<Bar>(4, sight.Check);
        var all = Enumerable.Range(0, 240).Select(i => new Bar(i)).ToList();

        var perFrame = new List<int>();
        for (sight.Frame = 0; sight.Frame < 40; sight.Frame++)
        {
            sight.ChecksThisFrame = 0;
            checks.BeginFrame();
            foreach (var bar in all)
                checks.Ask(bar);
            perFrame.Add(sight.ChecksThisFrame);
        }

        // Nothing is known in the first frame, so all 240 bars are checked at once. After that a
        // quarter falls due per frame: 240 / 4 = 60.
        Assert.Equal(240, perFrame[0]);
        Assert.All(perFrame.Skip(1), n => Assert.Equal(60, n));
    }

    [Fact]
    public void Items_no_longer_asked_about_are_forgotten()
    {
        var sight = new Sight();
        var checks = new StaggeredChecks<Bar>(4, sight.Check);
        var kept = new Bar(1);
        checks.BeginFrame();
        checks.Ask(kept);
        checks.Ask(new Bar(2));
        Assert.Equal(2, checks.Count);

        // Runs for twice the forgetting time, so the test requires that the unasked bar is dropped
        // but not in exactly which frame.
        for (int f = 0; f < 2 * StaggeredChecks<Bar>.ForgetAfterFrames; f++)
        {
            checks.BeginFrame();
            checks.Ask(kept);
        }

        Assert.Equal(1, checks.Count);
    }

    [Fact]
    public void Asking_allocates_nothing_once_warm()
    {
        var sight = new Sight();
        var checks = new StaggeredChecks<Bar>(4, sight.Check);
        var all = Enumerable.Range(0, 50).Select(i => new Bar(i)).ToArray();
        // Eight frames are two full rounds of the 4-frame cycle, so collections have grown and
        // code paths have run before measuring starts.
        for (int f = 0; f < 8; f++)
        {
            checks.BeginFrame();
            foreach (var bar in all)
                checks.Ask(bar);
        }

        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // it. The check callback is included; by now it merely overwrites existing dictionary
        // entries.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 40; f++)
        {
            checks.BeginFrame();
            for (int i = 0; i < all.Length; i++)
                checks.Ask(all[i]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
