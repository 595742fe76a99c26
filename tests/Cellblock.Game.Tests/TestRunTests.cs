/*
 * Checks the TestRun base itself: that it sets up the game's components, services and hooks, and
 * that component errors cannot slip by. An exception in a component's Update surfaces from Step
 * unless it was announced with ExpectComponentError. An announced error that never occurs surfaces
 * from Dispose instead. Faulty supplies the exceptions on demand.
 */
using Cellblock.Engine;
using Cellblock.Kit;
using Cellblock.Testing;

namespace Cellblock.Game.Tests;

/// <summary>The fixture base every game and kit test runs on: booted like the program, strict about throwing components.</summary>
public class TestRunTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// While this is set, every update throws it as the message; null makes the component
        /// harmless.
        /// </summary>
        public string? ThrowInUpdate;

        protected override void Update()
        {
            if (ThrowInUpdate is { } message)
                throw new InvalidOperationException(message);
        }
    }

    [Fact]
    public void A_run_is_booted_as_the_program_boots_the_game()
    {
        using var run = new TestRun();

        Assert.True(run.World.Components.TryResolve(nameof(Gameplay_Script_Handler), out _));
        Assert.True(run.World.Components.TryResolve(nameof(PlayerController), out _));
        Assert.Same(run.Ads, AdsUtility.Service);
        Assert.Same(run.Analytics, CustomAnalytics.Sink);
        Assert.NotNull(CharacterKitHooks.AiDied);
        Assert.NotNull(CharacterKitHooks.DamagingHit);
        Assert.False(DeveloperKeys.InThisRun);
    }

    [Fact]
    public void A_component_that_throws_fails_the_frame_it_threw_in_with_its_message_and_place()
    {
        using var run = new TestRun();
        var faulty = run.World.CreateObject("Crate").AddComponent<Faulty>();
        run.Step();
        faulty.ThrowInUpdate = "the lid is stuck";

        var error = Assert.Throws<ComponentErrorException>(() => run.Step(5));

        Assert.Contains("Faulty on 'Crate'", error.Message, StringComparison.Ordinal);
        Assert.Contains("the lid is stuck", error.Message, StringComparison.Ordinal);
        // One frame came from the first Step and one from the failing call, so Step(5) stopped at
        // its first frame rather than running all five.
        Assert.Equal(2, run.World.Time.FrameCount);
        faulty.ThrowInUpdate = null;
    }

    [Fact]
    public void An_expected_error_passes_and_one_that_never_comes_fails_the_run_at_its_end()
    {
        // There is no using here because Dispose is part of what is checked: it must pass for this
        // run and throw for the quiet one.
        var run = new TestRun();
        var faulty = run.World.CreateObject("Crate").AddComponent<Faulty>();
        faulty.ThrowInUpdate = "the lid is stuck";
        // Part of the message is enough to match, and one expectation covers the error thrown in
        // each of the three frames.
        run.ExpectComponentError("lid is stuck");
        run.Step(3);
        run.Dispose();

        var quiet = new TestRun();
        quiet.ExpectComponentError("never thrown");
        quiet.Step();
        var error = Assert.Throws<ComponentErrorException>(quiet.Dispose);
        Assert.Contains("never thrown", error.Message, StringComparison.Ordinal);
    }
}
