/*
 * Tests the guided walk's checkpoint markers: reaching one hides it and the controls, advances the
 * handler's count and, in level 1, may open a part of the story. GuidedWalk sets up the level, and
 * Reach brings the player or a given body to a marker by index. Ending a part leads to
 * dialougDone, which reveals the next marker and returns the controls only in level 1 with
 * walkOnly set.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Scripting;

public sealed class CheckpointTests
{
    [Fact]
    public void Marker_1_counts_goes_hides_the_controls_and_plays_the_first_part()
    {
        using var walk = new GuidedWalk(1, walkOnly: false);
        Assert.Same(walk.Handler, CheckpointSystem_Handler.mCheckpointSystem_Handler);
        Assert.Equal(3, walk.Handler.childCount);
        var marker = walk.Marker(0);
        walk.Reach(0);
        Assert.False(marker.ActiveSelf);
        Assert.False(marker.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(marker.GetComponent<MiniMapIcon>()!.IsRemoved);
        Assert.Equal(1, walk.Handler.currentChild_Number);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.True(walk.Story.IsShown);
        Assert.Equal(1, walk.Story.Handler.breakingPoint);
        Assert.Equal("G", walk.Story.Text.Text);
        // The next marker stays hidden until the part has ended, so markers cannot be taken out of
        // order.
        Assert.False(walk.Marker(1).ActiveSelf);
    }

    [Fact]
    public void The_end_of_the_first_part_sends_the_boss_guard_on_his_route_once_and_reveals_the_next_markers()
    {
        using var walk = new GuidedWalk(1, walkOnly: false);
        // Set on the controller after setup, because the end of a part has no effect without it.
        walk.Run.Controller.walkOnly = true;
        walk.Reach(0);
        walk.Story.PressUntilClosed(() => walk.Run.StepSeconds(3));
        Assert.Same(walk.Route, walk.Boss.patrolArea);
        Assert.True(walk.Run.Controller.initialVersion);
        Assert.True(walk.Marker(1).ActiveSelf);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.True(g.ActiveSelf));

        // Cleared so that a second assignment of the route would show; it must still be null after
        // the next part ends.
        walk.Boss.patrolArea = null;
        walk.Reach(1);
        Assert.False(walk.Story.IsShown);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        // The second marker opens no story here, so there is nothing to close and the end of the
        // part is signalled by hand.
        walk.Handler.dialougDone();
        Assert.Null(walk.Boss.patrolArea);
        Assert.True(walk.Marker(2).ActiveSelf);
        walk.Reach(2);
        Assert.True(walk.Story.IsShown);
        Assert.Equal(2, walk.Story.Handler.breakingPoint);
    }

    [Fact]
    public void Without_walk_only_the_end_of_a_part_changes_nothing()
    {
        using var walk = new GuidedWalk(1, walkOnly: false);
        walk.Reach(0);
        walk.Handler.dialougDone();
        Assert.Null(walk.Boss.patrolArea);
        Assert.False(walk.Marker(1).ActiveSelf);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void A_marker_outside_level_1_counts_hides_the_controls_and_goes_but_plays_nothing()
    {
        using var walk = new GuidedWalk(4, walkOnly: false);
        walk.Reach(0);
        Assert.False(walk.Marker(0).ActiveSelf);
        Assert.Equal(1, walk.Handler.currentChild_Number);
        Assert.False(walk.Story.IsShown);
        // Switched on to show that the level alone prevents the reveal, since in level 1 this flag
        // would allow it.
        walk.Run.Controller.walkOnly = true;
        walk.Handler.dialougDone();
        Assert.False(walk.Marker(1).ActiveSelf);
    }

    [Fact]
    public void A_body_under_a_root_tagged_player_fires_a_marker()
    {
        using var walk = new GuidedWalk(1, walkOnly: false);
        // The tag is on the root and the body on its untagged child, so the marker must look up
        // from the body to the root to recognise the player.
        var rig = walk.Run.World.CreateObject("Rig");
        rig.Tag = "Player";
        walk.Run.World.CreateObject("Limb", rig.Transform).AddComponent<CharacterBody>();
        walk.Run.Step();
        walk.Reach(0, rig.Transform);
        Assert.False(walk.Marker(0).ActiveSelf);
        Assert.True(walk.Story.IsShown);
        Assert.Equal(1, walk.Story.Handler.breakingPoint);
    }

    [Fact]
    public void Revealing_past_the_last_marker_does_nothing()
    {
        using var walk = new GuidedWalk(1, walkOnly: false);
        // The handler has three markers, at indexes 0 to 2, so a count of 3 points just past the
        // end and must neither throw nor reveal.
        walk.Handler.currentChild_Number = 3;
        walk.Handler.changeChild_Count();
        Assert.False(walk.Marker(1).ActiveSelf);
        Assert.False(walk.Marker(2).ActiveSelf);
    }
}
