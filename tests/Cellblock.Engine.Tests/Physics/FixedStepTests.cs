/*
 * Checks how frame time is turned into physics steps of fixed length: whole steps run, a remainder
 * waits for the next frame, and a cap limits the steps of one frame. TestWorld.Step runs ordinary
 * frames, while World.Step takes a length in seconds for the odd ones. StepsLastFrame and
 * StepCount show the outcome.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class FixedStepTests
{
    [Fact]
    public void Headless_frames_at_time_scale_one_run_exactly_one_step_each()
    {
        using var t = new TestWorld();
        for (int frame = 1; frame <= 600; frame++)
        {
            t.Step();
            Assert.Equal(1, t.World.Physics.StepsLastFrame);
        }
        Assert.Equal(600, t.World.Physics.StepCount);
    }

    [Theory]
    [InlineData(0.5f, 600, 300)]
    [InlineData(0.25f, 600, 150)]
    [InlineData(2f, 300, 600)]
    [InlineData(1e-7f, 600, 0)] // paused
    [InlineData(0f, 600, 0)]
    public void Steps_follow_scaled_time(float timeScale, int frames, long expectedSteps)
    {
        using var t = new TestWorld();
        t.World.Time.TimeScale = timeScale;
        t.Step(frames);
        Assert.Equal(expectedSteps, t.World.Physics.StepCount);
    }

    [Fact]
    public void A_long_frame_is_capped_and_its_leftover_dropped()
    {
        using var t = new TestWorld();
        t.World.Step(1.0); // sixty steps' worth
        // Five steps run and the other 55 are dropped. Had they been kept, the short frame that
        // follows would run five again instead of one.
        Assert.Equal(5, t.World.Physics.StepsLastFrame);
        t.World.Step(GameTime.FixedStep);
        Assert.Equal(1, t.World.Physics.StepsLastFrame); // nothing was carried over
        Assert.Equal(6, t.World.Physics.StepCount);

        t.World.Physics.MaxStepsPerFrame = 2;
        t.World.Step(3 * GameTime.FixedStep);
        Assert.Equal(2, t.World.Physics.StepsLastFrame);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Physics.MaxStepsPerFrame = 0);
    }

    [Fact]
    public void A_frame_of_two_and_a_half_steps_runs_two_and_carries_the_half()
    {
        using var t = new TestWorld();
        t.World.Step(2.5 * GameTime.FixedStep);
        Assert.Equal(2, t.World.Physics.StepsLastFrame);
        // The half step left over and this half make one whole step.
        t.World.Step(0.5 * GameTime.FixedStep);
        Assert.Equal(1, t.World.Physics.StepsLastFrame);
    }

    [Fact]
    public void A_falling_body_moves_the_same_in_one_long_frame_as_in_its_steps()
    {
        float FallAfter(Action<TestWorld> run)
        {
            using var t = new TestWorld();
            var rb = t.Create("ball", new Vector3(0, 10, 0)).AddComponent<Rigidbody>();
            rb.Drag = 0f;
            run(t);
            return rb.Transform.Position.Y;
        }

        float inSteps = FallAfter(t => t.Step(4));
        // Four steps stay below the cap of five; a longer frame would lose steps and the two falls
        // would differ.
        float inOneFrame = FallAfter(t => t.World.Step(4 * GameTime.FixedStep));
        Assert.Equal(inSteps, inOneFrame, 5);
        // Without this, two bodies that never moved would pass as equal.
        Assert.True(inSteps < 10f);
    }
}
