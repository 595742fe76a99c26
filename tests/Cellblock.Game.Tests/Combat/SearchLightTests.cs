/*
 * Checks what happens when the player is found in a search light's cone: the level's AIs get their
 * detection distances and health raised, lose their own cones and take the player as target, and
 * the light stops sweeping. Each test builds the light with AddSearchLight, steps once so
 * everything has started, then moves the player onto LitSpot and steps again to let the contact
 * register. The alert handles AIs in the order they were added, which the coneless case depends
 * on.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class SearchLightTests
{
    private static readonly Vector3 LitSpot = new(8, 0, 0);

    /// <summary>A sweeping light (its animator on the parent) whose cone lies on the ground at <see cref="LitSpot"/>.</summary>
    private static (Animator Sweep, DetectionCone_Handler Cone) AddSearchLight(CombatRun run)
    {
        var light = run.World.CreateObject("Search Light", run.Level.Transform);
        var sweep = light.AddComponent<Animator>();
        var cone = run.AddVolume("Light Cone", LitSpot, new Vector3(3, 3, 3), light.Transform);
        cone.AddComponent<MeshRenderer>();
        var handler = cone.AddComponent<DetectionCone_Handler>();
        handler.isSearch_light = true;
        handler.detection = new Material("seen");
        return (sweep, handler);
    }

    [Fact]
    public void The_player_in_a_search_light_alerts_every_AI_takes_their_cones_and_stops_the_sweep()
    {
        using var run = new CombatRun().Start(level: 11);
        var (sweep, cone) = AddSearchLight(run);
        var ais = new[] { run.AddAi("Guard 1", "Guards"), run.AddAi("Guard 2", "Guards"), run.AddAi("Nazi", "Enemy_Nazi") };
        // Starting this guard at 1 shows that the alert writes maxHealth itself: it must read 100
        // afterwards like the others.
        ais[1].maxHealth = 1;
        // The cones are collected before the alert, because a destroyed child leaves its parent's
        // child list and GetChild could no longer find it.
        var cones = ais.Select(a => a.SceneObject.GetChild(AiController.DetectionConeChild)).ToList();
        run.Step();
        run.PutPlayer(LitSpot);
        run.Step(2);

        Assert.All(ais, ai =>
        {
            Assert.Equal(1000f, ai.maxDetectionDistance);
            Assert.Equal(99f, ai.minDetectionDistance);
            Assert.Equal(100f, ai.maxHealth);
        });
        Assert.All(cones, c => Assert.True(c.IsDestroyed));
        Assert.False(sweep.Enabled);
        Assert.False(cone.SceneObject.IsDestroyed);
        Assert.Same(cone.detection, cone.GetComponent<MeshRenderer>()!.Material);
        run.StepSeconds(0.5);
        Assert.All(ais, ai => Assert.Same(run.Player.GetComponent<PlayerController>(), ai.Target));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void An_AI_without_a_cone_ends_the_alert_there_and_the_light_keeps_sweeping()
    {
        using var run = new CombatRun().Start(level: 11);
        var (sweep, _) = AddSearchLight(run);
        var first = run.AddAi("Guard 1", "Guards");
        var coneless = run.AddAi("Guard 2", "Guards");
        var last = run.AddAi("Guard 3", "Guards");
        // The alert sets an AI's distance before it reaches for the cone. The middle guard
        // therefore still gets 1000, but the run over the list ends there: the last guard keeps 12
        // and all five children, and the sweep is not stopped.
        coneless.SceneObject.GetChild(AiController.DetectionConeChild).Destroy();
        run.Step();
        run.PutPlayer(LitSpot);
        run.Step();

        Assert.Equal(1000f, first.maxDetectionDistance);
        Assert.Equal(1000f, coneless.maxDetectionDistance);
        Assert.Equal(12f, last.maxDetectionDistance);
        Assert.Equal(5, last.SceneObject.ChildCount);
        Assert.True(sweep.Enabled);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_dead_AI_whose_body_was_removed_is_passed_over()
    {
        using var run = new CombatRun().Start(level: 11);
        AddSearchLight(run);
        var dead = run.AddAi("Guard 1", "Guards");
        dead.corpseSeconds = 0.2f;
        var alive = run.AddAi("Guard 2", "Guards");
        run.Step();
        dead.currentHealth = 0;
        run.StepSeconds(0.5);
        Assert.True(dead.SceneObject.IsDestroyed);
        // The destroyed AI is still in the controller's list, so the alert really meets it and
        // must go past it to reach the living guard, whose children drop from five to four.
        Assert.Contains(dead, run.Controller.aiControllers);

        run.PutPlayer(LitSpot);
        run.Step();
        Assert.Equal(1000f, alive.maxDetectionDistance);
        Assert.Equal(4, alive.SceneObject.ChildCount);
    }
}
