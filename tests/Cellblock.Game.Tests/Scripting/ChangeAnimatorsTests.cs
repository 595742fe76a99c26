/*
 * Tests how changeAnimators cycles a character through a list of animator controllers at random
 * intervals, moving it to each entry's spot and firing that entry's trigger. Character builds an
 * object with matching lists, one item per entry, and Switches steps the world while recording
 * each controller change. StoryWorld's seed fixes the random waits, so a test can vary them by
 * seed. The controllers rest in "Rest" and enter "Busy" on their trigger, which makes a fired
 * trigger visible in CurrentState.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Scripting;

public sealed class ChangeAnimatorsTests
{
    private const double Frame = GameTime.FixedStep;

    /// <summary>A controller that rests until its trigger "Go" is fired.</summary>
    private static AnimatorController Controller(string name) => new(name,
        [new AnimatorParameter("Go", AnimatorParameterKind.Trigger)],
        [new AnimatorState("Rest") { Clip = "idle" }, new AnimatorState("Busy") { Clip = "talk" }],
        [new AnimatorTransition("Rest", "Busy", [new AnimatorCondition("Go", ConditionOp.If)])]);

    private sealed class Character
    {
        public Character(StoryWorld run, int entries, Action<changeAnimators>? edit = null)
        {
            Controllers = Enumerable.Range(0, entries).Select(i => Controller("c" + i)).ToArray();
            Spots = Enumerable.Range(0, entries).Select(i =>
            {
                var spot = run.World.CreateObject("Spot " + i).Transform;
                // Each spot has its own place and heading, so the entry applied can be told from
                // the transform: entry 1 is at (4, 0, 2), turned 50 degrees.
                spot.Position = new Vector3(3 * i + 1, 0, 2);
                spot.Rotation = Rotation.Euler(0, 40 * i + 10, 0);
                return spot;
            }).ToArray();
            var o = run.World.CreateObject("Inmate");
            // Kept inactive until the lists are filled and edited, so that the component starts
            // with its final data.
            o.SetActive(false);
            Animator = o.AddComponent<Animator>();
            Animator.Controller = Controllers[0];
            Cycle = o.AddComponent<changeAnimators>();
            Cycle.animators.AddRange(Controllers);
            Cycle.keys.AddRange(Enumerable.Repeat("go", entries));
            Cycle.values.AddRange(Enumerable.Repeat(1, entries));
            Cycle.triggerKey.AddRange(Enumerable.Repeat("Go", entries));
            Cycle.applyRootMotion.AddRange(Enumerable.Repeat(false, entries));
            // The third entry has no spot, which lets a test see that a switch without one leaves
            // the character where it stood.
            Cycle.AnimTransform.AddRange(Spots.Select((s, i) => i == 2 ? null : s));
            edit?.Invoke(Cycle);
            o.SetActive(true);
        }

        public AnimatorController[] Controllers { get; }
        public Transform[] Spots { get; }
        public Animator Animator { get; }
        public changeAnimators Cycle { get; }
        public Transform Transform => Cycle.Transform;
    }

    /// <summary>Each controller switch: when, to which, and where the character then stood.</summary>
    private static List<(double Time, AnimatorController? To, Vector3 Place)> Switches(StoryWorld run, Character who, double seconds)
    {
        var seen = new List<(double, AnimatorController?, Vector3)>();
        var current = who.Animator.Controller;
        for (int i = 0; i < seconds / Frame; i++)
        {
            run.Step();
            if (who.Animator.Controller != current)
            {
                current = who.Animator.Controller;
                seen.Add((run.Now, current, who.Transform.Position));
            }
        }
        return seen;
    }

    [Fact]
    public void The_first_switch_comes_10_to_20_s_after_the_start_with_entry_1_and_entry_0_comes_back_only_after_the_wrap()
    {
        // Collects the first wait under each seed; more than one distinct value at the end shows
        // that the wait is random.
        var firstSwitches = new HashSet<double>();
        for (int seed = 1; seed <= 4; seed++)
        {
            using var run = new StoryWorld(seed);
            var who = new Character(run, entries: 3);
            double start = run.Now;
            run.Step();
            Assert.Same(who.Transform, who.Cycle.defaultTransform);
            Assert.Same(who.Controllers[0], who.Animator.Controller);
            // Entry 0 fires its trigger at the start, without waiting for a switch.
            Assert.Equal("Busy", who.Animator.CurrentState);

            // Four waits of at most 20 s, plus frame tolerance, take just over 80 s, so 85 s is
            // sure to hold the four switches examined below.
            var switches = Switches(run, who, 85);
            Assert.Equal(who.Controllers[1], switches[0].To);
            Assert.Equal([who.Controllers[1], who.Controllers[2], who.Controllers[0], who.Controllers[1]], switches.Take(4).Select(s => s.To));
            // The first gap is measured from the start, each later one from the switch before it.
            var gaps = switches.Select((s, i) => s.Time - (i == 0 ? start : switches[i - 1].Time)).ToList();
            Assert.All(gaps, g => Assert.InRange(g, 10, 20 + 2 * Frame));
            firstSwitches.Add(Math.Round(gaps[0], 2));

            Assert.Equal(who.Spots[1].Position, switches[0].Place);
            // Entry 2 has no spot, so the character still stands at entry 1's; the wrap to entry 0
            // then moves it again.
            Assert.Equal(who.Spots[1].Position, switches[1].Place);
            Assert.Equal(who.Spots[0].Position, switches[2].Place);
        }
        Assert.True(firstSwitches.Count > 1);
    }

    [Fact]
    public void A_switch_places_the_character_and_fires_the_entrys_trigger()
    {
        using var run = new StoryWorld();
        var who = new Character(run, entries: 2);
        run.StepSeconds(20.1);
        Assert.Same(who.Controllers[1], who.Animator.Controller);
        Assert.Equal(who.Spots[1].Position, who.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation, with room for float
        // rounding.
        Assert.True(Quaternion.Dot(who.Spots[1].Rotation, who.Transform.Rotation) > 0.9999f);
        Assert.Equal("Busy", who.Animator.CurrentState);
    }

    [Theory]
    [InlineData("/", 1)]
    [InlineData("go", -1)]
    public void An_entry_keyed_slash_or_valued_minus_1_switches_controller_and_place_but_fires_no_trigger(string key, int value)
    {
        using var run = new StoryWorld();
        var who = new Character(run, entries: 2, c =>
        {
            c.keys[1] = key;
            c.values[1] = value;
        });
        run.StepSeconds(20.1);
        Assert.Same(who.Controllers[1], who.Animator.Controller);
        Assert.Equal(who.Spots[1].Position, who.Transform.Position);
        // One more second gives a late trigger time to show. The state and the flag are both
        // checked, since a fired trigger would be either used up by the move to "Busy" or still
        // set.
        run.StepSeconds(1);
        Assert.Equal("Rest", who.Animator.CurrentState);
        Assert.False(who.Animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void Lists_shorter_than_the_controllers_are_reported_and_the_character_keeps_its_animation()
    {
        using var run = new StoryWorld();
        // Leaves two spots for three controllers; the 45 s that follow exceed two of the longest
        // waits, so a cycle that was still running would have switched.
        var who = new Character(run, entries: 3, c => c.AnimTransform.RemoveAt(2));
        run.StepSeconds(45);
        Assert.Same(who.Controllers[0], who.Animator.Controller);
        Assert.Contains(run.Log.Errors, e => e.Contains("AnimTransform (2)", StringComparison.Ordinal));
    }
}
