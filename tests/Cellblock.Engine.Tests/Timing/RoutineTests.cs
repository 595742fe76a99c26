/*
 * Checks when routines and delayed calls run, wait and stop. Most tests start the shared Steps
 * iterator on a bare Host component, step a TestWorld and read the order of events from a list of
 * strings. Time moves only through those steps of 1/60 s, so a wait in seconds turns into an exact
 * number of frames. Further tests cover owners that are deactivated, destroyed or disabled, and a
 * routine that throws.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs once before its single wait and once after it. Being an iterator, it runs nothing until
    /// first advanced, so "first" shows that the routine started and "after" that the wait ended.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, string name, Wait wait)
    {
        log.Add($"{name}:first");
        yield return wait;
        log.Add($"{name}:after");
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, "r", Wait.NextFrame));
        // No step has been taken yet, so this entry can only come from StartRoutine itself.
        Assert.Equal(new[] { "r:first" }, log);
        Assert.True(routine.IsRunning);
        Assert.Equal(1, t.World.RunningRoutineCount);
        t.Step();
        Assert.Equal(new[] { "r:first", "r:after" }, log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.World.RunningRoutineCount);
    }

    [Fact]
    public void Scaled_wait_stretches_under_pause_while_a_real_wait_does_not()
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var log = new List<string>();
        // At this scale 100 seconds of frames add about 0.00001 s of scaled time, far short of the
        // 4 s wait. The scale stays above zero, so scaled time still creeps forward.
        t.World.Time.TimeScale = 0.0000001f;
        host.StartRoutine(Steps(log, "scaled", Wait.Seconds(4f)));
        host.StartRoutine(Steps(log, "real", Wait.RealSeconds(0.9f)));

        int realFrames = t.StepUntil(() => log.Contains("real:after"), 100 * 60);
        Assert.Equal(54, realFrames); // 0.9 s at 60 frames per second
        // Runs 100 more seconds of frames, enough for a 4 s wait many times over if it wrongly
        // followed real time.
        t.Step(100 * 60);
        Assert.DoesNotContain("scaled:after", log);
    }

    /// <summary>
    /// Frames are seconds times 60: 2 s gives 120 and 0.1 s gives 6. A zero wait expects 1, the
    /// least StepUntil can return, because it tests only after a step.
    /// </summary>
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(0.1f, 6)]
    [InlineData(0f, 1)]
    public void Scaled_wait_ends_at_the_first_frame_its_time_has_passed(float seconds, int expectedFrames)
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, "r", Wait.Seconds(seconds)));
        Assert.Equal(expectedFrames, t.StepUntil(() => log.Contains("r:after"), 1000));
    }

    [Fact]
    public void Until_is_first_tested_in_the_next_frame()
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var log = new List<string>();
        int tests = 0;
        // The condition counts its own calls, which shows both that starting does not test it and
        // that the next frame tests it exactly once.
        host.StartRoutine(Steps(log, "r", Wait.Until(() => { tests++; return true; })));
        Assert.Equal(0, tests);
        t.Step();
        Assert.Equal(1, tests);
        Assert.Contains("r:after", log);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_of_the_same_frame()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var o = t.Create("h");
        var host = o.AddComponent<Host>();
        var late = o.AddComponent<LateProbe>();
        late.Entries = log;
        t.Step();
        host.StartRoutine(Steps(log, "r", Wait.EndOfFrame));
        // Drops "r:first" and the "late" of the earlier step, so the list holds only what the next
        // frame does.
        log.Clear();
        t.World.Step(GameTime.FixedStep, draw: () => log.Add("draw"));
        // Started outside a frame: the routine waits for the end of the next frame, after drawing.
        Assert.Equal(new[] { "late", "draw", "r:after" }, log);
    }

    /// <summary>
    /// Writes to a list the test swaps in, so that late update, drawing and the routine share one
    /// ordered log.
    /// </summary>
    private sealed class LateProbe : Component
    {
        public List<string> Entries = new();

        protected internal override void LateUpdate() => Entries.Add("late");
    }

    [Fact]
    public void Routines_stop_with_their_object_deactivated_or_destroyed_not_with_a_disabled_component()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var a = t.Create("a").AddComponent<Host>();
        var b = t.Create("b").AddComponent<Host>();
        var c = t.Create("c").AddComponent<Host>();
        a.StartRoutine(Steps(log, "a", Wait.Seconds(0.5f)));
        b.StartRoutine(Steps(log, "b", Wait.Seconds(0.5f)));
        c.StartRoutine(Steps(log, "c", Wait.Seconds(0.5f)));
        // Three owners with the same wait, each treated differently: deactivated, destroyed, and
        // only its component disabled. Just the last may finish.
        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        c.Enabled = false;
        // 0.5 s is 30 frames, so 60 leave ample time for a routine that wrongly survived.
        t.Step(60);
        Assert.DoesNotContain("a:after", log);
        Assert.DoesNotContain("b:after", log);
        Assert.Contains("c:after", log);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        var host = o.AddComponent<Host>();
        o.SetActive(false);
        var log = new List<string>();
        // StartRoutine still returns a routine object, but one that is not running; even the first
        // step is skipped, and one error is logged.
        var r = host.StartRoutine(Steps(log, "r", Wait.NextFrame));
        Assert.False(r.IsRunning);
        Assert.Empty(log);
        Assert.Single(t.Log.Errors);
    }

    [Fact]
    public void Delayed_call_follows_scaled_time_and_dies_with_its_owner()
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var other = t.Create("o").AddComponent<Host>();
        int calls = 0;
        host.Invoke(() => calls++, 1f);
        // Adding 100 instead of 1 tells the two callbacks apart: a call from the destroyed owner
        // would show in the total.
        other.Invoke(() => calls += 100, 1f);
        other.SceneObject.Destroy();
        // A delay of 1 s is due at frame 60, so nothing may happen through frame 59 and the next
        // step makes the call.
        t.Step(59);
        Assert.Equal(0, calls);
        t.Step();
        Assert.Equal(1, calls);
        // Two more seconds pass to show that the call does not repeat.
        t.Step(120);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume_and_an_exception_stops_only_that_routine()
    {
        using var t = new TestWorld();
        var host = t.Create("h").AddComponent<Host>();
        var log = new List<string>();
        var stopped = host.StartRoutine(Steps(log, "s", Wait.NextFrame));
        stopped.Stop();
        host.StartRoutine(Throwing());
        // Started after the throwing routine, so it also shows that the exception does not keep
        // later routines from resuming.
        host.StartRoutine(Steps(log, "ok", Wait.NextFrame));
        t.Step(2);
        Assert.DoesNotContain("s:after", log);
        Assert.Contains("ok:after", log);
        Assert.Contains(t.Log.Errors, e => e.Contains("broken step", StringComparison.Ordinal));

        static IEnumerator<Wait> Throwing()
        {
            // Waiting a frame first moves the exception out of StartRoutine and into the world's
            // step.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }
    }
}
