/*
 * Checks how the first crouch changes the guards' sight on level 8, with three guards placed by
 * the fixture. Each test starts a level, plays past the objective displays, toggles crouch on the
 * player and steps the world before reading the guards in the controller's aiControllers. The rule
 * is expected to act once: sight values written later must survive, and level 7 must stay
 * untouched.
 */
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

public sealed class CrouchRuleTests
{
    private static LevelRun CrouchLevel(int level) =>
        new LevelRun(new LevelSceneFixture { AisOnLevel = { [level] = 3 } }).Start(level: level);

    [Fact]
    public void The_first_crouch_on_level_8_all_but_blinds_every_registered_guard_once()
    {
        using var run = CrouchLevel(8);
        run.PlayFromStart();
        Assert.Equal(3, run.Controller.aiControllers.Count);
        var player = run.Fixture.Player.GetComponent<PlayerController>()!;
        player.ToggleCrouch();
        run.Step();
        Assert.True(run.Controller.detectingCrouchState);
        Assert.All(run.Controller.aiControllers, ai =>
        {
            Assert.Equal(1f, ai.maxDetectionDistance);
            Assert.Equal(0f, ai.minDetectionDistance);
            Assert.Equal(1f, ai.maxHealth);
        });

        // The distance is set to 9 by hand so that a second run of the rule would show as 1; the
        // two toggles stand the player up and crouch him again.
        var first = run.Controller.aiControllers[0];
        first.maxDetectionDistance = 9;
        player.ToggleCrouch();
        run.Step();
        player.ToggleCrouch();
        run.Step();
        Assert.Equal(9f, first.maxDetectionDistance);
    }

    [Fact]
    public void Guards_that_register_after_the_rule_keep_their_own_sight()
    {
        using var run = CrouchLevel(8);
        run.PlayFromStart();
        run.Fixture.Player.GetComponent<PlayerController>()!.ToggleCrouch();
        run.Step();
        var late = new AiController();
        run.Controller.aiControllers.Add(late);
        late.maxDetectionDistance = 12;
        run.StepSeconds(1);
        Assert.Equal(12f, late.maxDetectionDistance);
    }

    [Fact]
    public void Crouching_on_another_level_changes_no_guard()
    {
        using var run = CrouchLevel(7);
        run.PlayFromStart();
        run.Fixture.Player.GetComponent<PlayerController>()!.ToggleCrouch();
        run.StepSeconds(0.5);
        Assert.False(run.Controller.detectingCrouchState);
        // 5 is the distance the fixture gives its guards.
        Assert.All(run.Controller.aiControllers, ai => Assert.Equal(5f, ai.maxDetectionDistance));
    }
}
