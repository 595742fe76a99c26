/*
 * Checks the animator's state machine, from parameters and transitions to tracks and named events,
 * and the ping-pong scale tween. Each test builds its controllers in code, attaches an animator to
 * an object in a TestWorld and moves time on with Step. Sixty steps make one second, as the
 * one-second tween shows. Parameters set between steps take effect when the next step evaluates
 * the transitions.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A door with two states and one Bool. If opens it while the parameter is true and IfNot
    /// closes it while false, so the state follows the parameter both ways.
    /// </summary>
    private static AnimatorController Door() => new(
        "Door",
        new[] { new AnimatorParameter("openDoor", AnimatorParameterKind.Bool) },
        new[]
        {
            new AnimatorState("closed") { Tracks = new[] { Track(0, 0) } },
            new AnimatorState("open")
            {
                Loop = false,
                Length = 1f,
                Tracks = new[] { Track(0, 0, 1, 90) },
            },
        },
        new[]
        {
            new AnimatorTransition("closed", "open", new[] { new AnimatorCondition("openDoor", ConditionOp.If) }),
            new AnimatorTransition("open", "closed", new[] { new AnimatorCondition("openDoor", ConditionOp.IfNot) }),
        });

    /// <summary>
    /// Takes pairs of time and yaw: Track(0, 0, 1, 90) turns from 0 to 90 degrees in one second.
    /// The count must be even, or the last read runs past the array. The tests expect the empty
    /// path to move the animator's own object.
    /// </summary>
    private static TransformTrack Track(params float[] timeAndYaw)
    {
        var keys = new List<(float, Vector3)>();
        for (int i = 0; i < timeAndYaw.Length; i += 2)
            keys.Add((timeAndYaw[i], new Vector3(0, timeAndYaw[i + 1], 0)));
        return new TransformTrack("", TrackProperty.LocalEuler, keys);
    }

    [Fact]
    public void Bool_parameter_drives_the_door_and_tracks_move_the_transform()
    {
        using var t = new TestWorld();
        var door = t.Create("door");
        var animator = door.AddComponent<Animator>();
        animator.Controller = Door();
        t.Step();
        Assert.Equal("closed", animator.CurrentState);

        animator.SetBool("openDoor", true);
        // Ninety steps are 1.5 seconds, past the one-second clip; as it does not loop, the door
        // must hold at 90 degrees and not start again.
        t.Step(90);
        Assert.Equal("open", animator.CurrentState);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 2);

        animator.Enabled = false;
        // The value is kept while the animator is off, and the first step after enabling acts on
        // it.
        animator.SetBool("openDoor", false);
        t.Step(10);
        Assert.Equal("open", animator.CurrentState); // a disabled animator stands still
        animator.Enabled = true;
        t.Step();
        Assert.Equal("closed", animator.CurrentState);
    }

    private sealed class Receiver : Component
    {
        public List<int> Calls = new();

        /// <summary>
        /// Called by the name given in the event, with its text argument "2" turned into the int 2.
        /// Renaming this method would break the event.
        /// </summary>
        public void ActiveAnimator(int i) => Calls.Add(i);
    }

    [Fact]
    public void Triggers_are_consumed_once_and_events_call_operations_by_name()
    {
        using var t = new TestWorld();
        var o = t.Create("dancer");
        var receiver = o.AddComponent<Receiver>();
        var animator = o.AddComponent<Animator>();
        // The trigger leads from idle to dance1, whose Next brings it back by itself when the clip
        // ends. The "*" transition has no fixed source state and waits for animID to be 2.
        animator.Controller = new AnimatorController(
            "Dance",
            new[] { new AnimatorParameter("go", AnimatorParameterKind.Trigger), new AnimatorParameter("animID", AnimatorParameterKind.Int) },
            new[]
            {
                new AnimatorState("idle"),
                new AnimatorState("dance1") { Loop = false, Length = 0.5f, Next = "idle", Events = new[] { new AnimationEventSpec(0.25f, "ActiveAnimator", "2") } },
                new AnimatorState("dance2"),
            },
            new[]
            {
                new AnimatorTransition("idle", "dance1", new[] { new AnimatorCondition("go", ConditionOp.If) }),
                new AnimatorTransition("*", "dance2", new[] { new AnimatorCondition("animID", ConditionOp.Equals, 2) }),
            });

        animator.SetTrigger("go");
        t.Step();
        Assert.Equal("dance1", animator.CurrentState);
        // Taking the transition clears the trigger; left set, it would start dance1 again after
        // the return to idle.
        Assert.False(animator.IsTriggerSet("go"));
        // Forty steps are about 0.67 seconds, past both the event at 0.25 and the end at 0.5, and
        // the event must have fired just once.
        t.Step(40);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(new[] { 2 }, receiver.Calls);

        animator.SetInteger("animID", 2);
        t.Step(3);
        Assert.Equal("dance2", animator.CurrentState);
        // Unlike a trigger, an Int keeps its value after the transition that used it.
        Assert.Equal(2, animator.GetInteger("animID"));
    }

    [Fact]
    public void Swapping_the_controller_starts_the_new_default_state()
    {
        using var t = new TestWorld();
        var animator = t.Create("a").AddComponent<Animator>();
        animator.Controller = Door();
        animator.SetBool("openDoor", true);
        t.Step(5);
        var other = new AnimatorController("Other", Array.Empty<AnimatorParameter>(), new[] { new AnimatorState("sit") }, Array.Empty<AnimatorTransition>());
        animator.Controller = other;
        // No step comes between, so the assignment itself must enter the new default state and
        // reset its time.
        Assert.Equal("sit", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Controller_with_a_transition_to_an_unknown_state_is_refused()
    {
        // The check belongs to the constructor, so a bad controller fails before any animator can
        // use it, and the message names the missing state.
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController(
            "Bad", Array.Empty<AnimatorParameter>(), new[] { new AnimatorState("a") },
            new[] { new AnimatorTransition("a", "b", Array.Empty<AnimatorCondition>()) }));
        Assert.Contains("'b'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ping_pong_scale_reaches_its_target_and_returns_forever()
    {
        using var t = new TestWorld();
        var o = t.Create("bonus");
        t.World.Tweens.ScalePingPong(o.Transform, new Vector3(1.1f), 1f);
        // One second up to 1.1, one second back to 1, then half a second into the next rise. The
        // last check is a range, so it does not depend on the exact easing curve.
        t.Step(60);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 3);
        t.Step(60);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        t.Step(30);
        Assert.InRange(o.Transform.LocalScale.X, 1.01f, 1.09f);
        o.Destroy();
        // A destroyed target must take its tween with it, or an endless one would stay in the list
        // for good.
        t.Step(2);
        Assert.Equal(0, t.World.Tweens.Count);
    }
}
