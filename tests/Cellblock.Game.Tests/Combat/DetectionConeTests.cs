/*
 * Checks what happens when something enters the cone volume in front of an AI. The cone changes
 * its material, sets the guard's detection distances, lowers his maximum health if the player is
 * crouching, and is destroyed about three seconds later. GiveCone turns the bare fifth child from
 * AddAi into a working cone and has to run before the first step; tests then move a body to
 * InsideCone and step so that the entry is noticed.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class DetectionConeTests
{
    private static readonly Material Seen = new("seen");
    private static readonly Material Unseen = new("unseen");

    /// <summary>Makes the AI's child 4 a working cone: a flat box 3 wide and 6 long in front of it.</summary>
    private static DetectionCone_Handler GiveCone(AiController ai)
    {
        var cone = ai.SceneObject.GetChild(AiController.DetectionConeChild);
        // The box is 6 long and centred 3.5 ahead, so it reaches from 0.5 to 6.5 in front of the
        // AI and does not start inside him. Its centre at height 1.2 with a height of 2.4 puts its
        // underside on the ground.
        cone.Transform.LocalPosition = new Vector3(0, 0, 3.5f);
        cone.AddComponent<MeshRenderer>().Material = Unseen;
        var volume = cone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3, 2.4f, 6);
        volume.Center = new Vector3(0, 1.2f, 0);
        var handler = cone.AddComponent<DetectionCone_Handler>();
        handler.detection = Seen;
        handler.undetected = Unseen;
        return handler;
    }

    /// <summary>
    /// Three ahead lies well within the cone's 0.5 to 6.5. The offset is along world Z, which suits
    /// AIs that have not been turned.
    /// </summary>
    private static Vector3 InsideCone(AiController ai) => ai.Transform.Position + new Vector3(0, 0, 3);

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 100f)]
    public void The_player_walking_into_a_guard_s_cone_is_seen_and_crouching_leaves_the_guard_one_point(bool crouching, float maxHealth)
    {
        using var run = new CombatRun().Start(level: 7);
        var guard = run.AddAi("Guard", "Guards");
        // Neither expected result, 1 or 100, equals 60, so a health value left untouched fails in
        // both cases.
        guard.maxHealth = 60;
        var cone = GiveCone(guard);
        run.Step();
        if (crouching)
            run.Player.GetComponent<PlayerController>()!.ToggleCrouch();
        run.PutPlayer(InsideCone(guard));
        run.Step();

        Assert.Same(Seen, cone.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(DetectionCone_Handler.GuardMaxDetection, guard.maxDetectionDistance);
        Assert.Equal(DetectionCone_Handler.GuardMinDetection, guard.minDetectionDistance);
        Assert.Equal(maxHealth, guard.maxHealth);
        // The two waits bracket the removal: the cone still exists after 2.9 seconds and is gone
        // by 3.1, while its guard remains.
        run.StepSeconds(2.9);
        Assert.False(cone.SceneObject.IsDestroyed);
        run.StepSeconds(0.2);
        Assert.True(cone.SceneObject.IsDestroyed);
        Assert.False(guard.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Guards", false)]
    public void A_cone_goes_by_the_tag_of_the_topmost_parent_of_what_enters(string rootTag, bool seen)
    {
        using var run = new CombatRun().Start(level: 7);
        var guard = run.AddAi("Guard", "Guards");
        var cone = GiveCone(guard);
        var stranger = run.World.CreateObject("Stranger");
        stranger.Tag = rootTag;
        stranger.Transform.Position = new Vector3(10, 0, 0);
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on an untagged child, so the tag on the root is the one thing that
        // differs between the two cases. The root's kinematic body carries the arm into the cone
        // without it falling.
        var arm = run.World.CreateObject("Arm", stranger.Transform);
        arm.Tag = "Untagged";
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        run.Step();
        // Raised by 1 so that the small arm box lies inside the cone's height of 0 to 2.4.
        stranger.Transform.Position = InsideCone(guard) + new Vector3(0, 1, 0);
        run.Step(2);
        Assert.Equal(seen, cone.GetComponent<MeshRenderer>()!.Material == Seen);
        Assert.Equal(seen ? DetectionCone_Handler.GuardMaxDetection : 12f, guard.maxDetectionDistance);
    }

    [Fact]
    public void Each_entry_of_the_player_applies_the_cone_again_until_it_is_gone()
    {
        using var run = new CombatRun().Start(level: 7);
        var guard = run.AddAi("Guard", "Guards");
        var cone = GiveCone(guard);
        run.Step();
        run.PutPlayer(InsideCone(guard));
        run.Step();
        run.PutPlayer(Vector3.Zero);
        // Overwriting the distance after the first entry means that the value checked below must
        // come from the second one. Crouching just before that entry does the same for the maximum
        // health.
        guard.maxDetectionDistance = 2;
        run.StepSeconds(1);
        run.Player.GetComponent<PlayerController>()!.ToggleCrouch();
        run.PutPlayer(InsideCone(guard));
        run.Step();
        Assert.Equal(DetectionCone_Handler.GuardMaxDetection, guard.maxDetectionDistance);
        Assert.Equal(DetectionCone_Handler.CaughtCrouchingMaxHealth, guard.maxHealth);
        // By now about 3.2 seconds have passed since the first entry but just 2.2 since the
        // second, so the removal is timed from the first and a new entry does not restart it.
        run.StepSeconds(2.2);
        Assert.True(cone.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_cone_on_something_that_is_not_an_AI_changes_its_look_and_reports_the_scene()
    {
        using var run = new CombatRun().Start(level: 7);
        var post = run.World.CreateObject("Post", run.Level.Transform);
        post.Transform.Position = new Vector3(0, 0, 8);
        var cone = run.AddVolume("Cone", new Vector3(0, 1, 8), new Vector3(3, 2, 3), post.Transform);
        cone.AddComponent<MeshRenderer>().Material = Unseen;
        cone.AddComponent<DetectionCone_Handler>().detection = Seen;
        run.ExpectComponentError("the cone's parent carries no AiController");
        run.Step();
        run.PutPlayer(new Vector3(0, 0, 8));
        run.Step();
        // The look changes even though the parent lookup fails, and the cone is still there after
        // the step.
        Assert.Same(Seen, cone.GetComponent<MeshRenderer>()!.Material);
        Assert.Single(run.Log.Errors, e => e.Contains("parent carries no AiController", StringComparison.Ordinal));
        Assert.False(cone.IsDestroyed);
    }
}
