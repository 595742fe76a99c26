/*
 * Checks how an Animator's state becomes a drawn pose: which clip is picked, how elapsed time
 * turns into phase, and how a state change blends. The animator tests step a real World at 60
 * frames a second, sample, and compare one bone with a pose evaluated directly at the animator's
 * NormalizedTime. TimeOf is also tested alone, without a world. xUnit makes a new instance per
 * test, so each gets its own world and disposes it.
 */
using Cellblock.Engine;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class StickmanSamplerTests : IDisposable
{
    private readonly World _world = new();
    private readonly StickmanPoseSampler _sampler = new();

    private Animator Animator(params AnimatorState[] states)
    {
        var animator = _world.CreateObject("inmate").AddComponent<Animator>();
        animator.Controller = new AnimatorController("test", [], states, []);
        return animator;
    }

    /// <summary>
    /// Seconds is fixed at 0 while the sampler is given the world's time, so comparisons need a
    /// bone that does not move with seconds in that clip.
    /// </summary>
    private static StickmanPose Expected(string clip, float phase)
    {
        var pose = new StickmanPose();
        StickmanPoses.Evaluate(clip, new ClipTime(0, phase), pose);
        return pose;
    }

    [Theory]
    [InlineData(0.5f, true, 0.25f, 0.5f)] // half way through a 0.5 s loop
    [InlineData(2f, true, 1.25f, 0.625f)] // a loop wraps
    [InlineData(1f, false, 3f, 1f)] // a one-shot holds its last pose
    public void The_phase_follows_the_states_authored_length(float length, bool loop, float time, float phase)
    {
        var state = new AnimatorState("Walk") { Clip = StickmanClips.Walk, Length = length, Loop = loop };

        // Phase is time over the authored Length: 0.25 / 0.5 = 0.5 and 1.25 / 2 = 0.625. Without
        // looping, 3 / 1 is held at 1. The 9 must come through unchanged as Seconds.
        var clipTime = StickmanPoseSampler.TimeOf(StickmanClips.Walk, time, state, 9);

        Assert.Equal(phase, clipTime.Phase, 0.0001f);
        Assert.Equal(9, clipTime.Seconds);
    }

    [Fact]
    public void Without_a_state_the_clip_uses_its_natural_length()
    {
        var clip = StickmanPoses.Find(StickmanClips.Roll);

        var clipTime = StickmanPoseSampler.TimeOf(StickmanClips.Roll, clip.NaturalLength / 2, null, 0);

        Assert.Equal(0.5f, clipTime.Phase, 0.0001f);
    }

    [Fact]
    public void The_animators_current_clip_is_what_is_drawn()
    {
        var animator = Animator(new AnimatorState("Punch") { Clip = StickmanClips.Attack1, Length = 0.5f, Loop = false });
        // Twelve steps are about 0.2 s, well inside the 0.5 s punch, so the arm is compared in
        // mid-swing.
        for (int i = 0; i < 12; i++)
            _world.Step(1 / 60.0);
        var pose = new StickmanPose();

        _sampler.Sample(animator, _world.Time.Time, 0, pose);

        var expected = Expected(StickmanClips.Attack1, animator.NormalizedTime);
        Assert.Equal(expected[StickmanBone.UpperArmRight], pose[StickmanBone.UpperArmRight]);
    }

    [Fact]
    public void A_state_change_blends_out_of_the_previous_clip()
    {
        var animator = Animator(
            new AnimatorState("Guard") { Clip = StickmanClips.Block, Length = 1f },
            new AnimatorState("Cheer") { Clip = StickmanClips.Cheer, Length = 1f });
        // Guard has to be playing before the change, or there would be nothing to blend from.
        _world.Step(1 / 60.0);
        animator.Play("Cheer", blendSeconds: 0.5f);
        _world.Step(1 / 60.0);
        var pose = new StickmanPose();

        _sampler.Sample(animator, _world.Time.Time, 0, pose);

        // One step into a 0.5 s blend leaves it barely begun, so the arm must still differ from
        // pure Cheer.
        Assert.True(animator.Blend is > 0 and < 1);
        var cheer = Expected(StickmanClips.Cheer, animator.NormalizedTime);
        Assert.NotEqual(cheer[StickmanBone.UpperArmLeft], pose[StickmanBone.UpperArmLeft]);
        // Forty more steps add about 0.67 s, which outlasts the blend.
        for (int i = 0; i < 40; i++)
            _world.Step(1 / 60.0);
        _sampler.Sample(animator, _world.Time.Time, 0, pose);
        Assert.Equal(Expected(StickmanClips.Cheer, animator.NormalizedTime)[StickmanBone.UpperArmLeft], pose[StickmanBone.UpperArmLeft]);
    }

    [Fact]
    public void A_figure_without_an_animator_stands_idle()
    {
        var pose = new StickmanPose();

        _sampler.Sample(null, 1.5, 0, pose);

        var idle = new StickmanPose();
        // With no animator, phase comes from the given time: 1.5 is divided by the natural length
        // first, then wrapped below 1.
        StickmanPoses.Evaluate(StickmanClips.Idle, new ClipTime(1.5f, 1.5f / StickmanPoses.Idle.NaturalLength % 1f), idle);
        Assert.Equal(idle[StickmanBone.Spine], pose[StickmanBone.Spine]);
    }

    public void Dispose() => _world.Dispose();
}
