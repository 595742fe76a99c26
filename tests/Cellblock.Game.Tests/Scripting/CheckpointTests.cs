using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class CheckpointTests
{
    private sealed class DialogueProbe : IStoryDialogue
    {
        public int breakingPoint { get; set; }
        public List<int> Started { get; } = new();

        public void startDialoug() => Started.Add(breakingPoint);
    }

    private sealed class Walk : IDisposable
    {
        public Walk(int level)
        {
            Run = new LevelRun(new LevelSceneFixture { AisOnLevel = { [level] = 1 } }).Start(level: level);
            Run.PlayFromStart();
            StoryDialogue.Box = Dialogue;
            Chain = Run.World.CreateObject("Checkpoints");
            for (int i = 1; i <= 3; i++)
            {
                var marker = Run.World.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Chain.Transform);
                marker.Transform.Position = new Vector3(0, 0, 2 * i);
                var volume = marker.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(1.5f, 2, 1.5f);
                volume.Center = new Vector3(0, 1, 0);
                marker.AddComponent<MiniMapIcon>();
                marker.AddComponent<Checkpoint_Event_Handler>();
                marker.SetActive(i == 1);
            }
            Handler = Chain.AddComponent<CheckpointSystem_Handler>();
            var route = Run.World.CreateObject(CheckpointSystem_Handler.BossGuardRouteName);
            Route = route.AddComponent<PatrolArea>();
            Boss = Run.Fixture.Levels[level]!.Transform.Find("Guard 1")!.GetComponent<AiController>()!;
            Boss.SceneObject.Tag = CheckpointSystem_Handler.BossGuardTag;
            Run.Step();
        }

        public LevelRun Run { get; }
        public DialogueProbe Dialogue { get; } = new();
        public SceneObject Chain { get; }
        public CheckpointSystem_Handler Handler { get; }
        public PatrolArea Route { get; }
        public AiController Boss { get; }

        public SceneObject Marker(int index) => Chain.GetChild(index);

        public void Reach(int index, Transform? who = null)
        {
            (who ?? Run.Fixture.Player.Transform).Position = Marker(index).Transform.Position;
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Marker_1_counts_goes_hides_the_controls_and_plays_the_first_part()
    {
        using var walk = new Walk(1);
        Assert.Same(walk.Handler, CheckpointSystem_Handler.mCheckpointSystem_Handler);
        Assert.Equal(3, walk.Handler.childCount);
        var marker = walk.Marker(0);
        walk.Reach(0);
        Assert.False(marker.ActiveSelf);
        Assert.False(marker.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(marker.GetComponent<MiniMapIcon>()!.IsRemoved);
        Assert.Equal(1, walk.Handler.currentChild_Number);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.Equal([1], walk.Dialogue.Started);
        Assert.False(walk.Marker(1).ActiveSelf);
    }

    [Fact]
    public void The_end_of_the_first_part_sends_the_boss_guard_on_his_route_once_and_reveals_the_next_markers()
    {
        using var walk = new Walk(1);
        walk.Run.Controller.walkOnly = true;
        walk.Reach(0);
        walk.Handler.dialougDone();
        Assert.Same(walk.Route, walk.Boss.patrolArea);
        Assert.True(walk.Run.Controller.initialVersion);
        Assert.True(walk.Marker(1).ActiveSelf);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.True(g.ActiveSelf));

        walk.Boss.patrolArea = null;
        walk.Reach(1);
        Assert.Equal([1], walk.Dialogue.Started);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        walk.Handler.dialougDone();
        Assert.Null(walk.Boss.patrolArea);
        Assert.True(walk.Marker(2).ActiveSelf);
        walk.Reach(2);
        Assert.Equal([1, 2], walk.Dialogue.Started);
    }

    [Fact]
    public void Without_walk_only_the_end_of_a_part_changes_nothing()
    {
        using var walk = new Walk(1);
        walk.Reach(0);
        walk.Handler.dialougDone();
        Assert.Null(walk.Boss.patrolArea);
        Assert.False(walk.Marker(1).ActiveSelf);
        Assert.All(walk.Run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void A_marker_outside_level_1_counts_hides_the_controls_and_goes_but_plays_nothing()
    {
        using var walk = new Walk(4);
        walk.Reach(0);
        Assert.False(walk.Marker(0).ActiveSelf);
        Assert.Equal(1, walk.Handler.currentChild_Number);
        Assert.Empty(walk.Dialogue.Started);
        walk.Run.Controller.walkOnly = true;
        walk.Handler.dialougDone();
        Assert.False(walk.Marker(1).ActiveSelf);
    }

    [Fact]
    public void A_body_under_a_root_tagged_player_fires_a_marker()
    {
        using var walk = new Walk(1);
        var rig = walk.Run.World.CreateObject("Rig");
        rig.Tag = "Player";
        walk.Run.World.CreateObject("Limb", rig.Transform).AddComponent<CharacterBody>();
        walk.Run.Step();
        walk.Reach(0, rig.Transform);
        Assert.False(walk.Marker(0).ActiveSelf);
        Assert.Equal([1], walk.Dialogue.Started);
    }

    [Fact]
    public void Revealing_past_the_last_marker_does_nothing()
    {
        using var walk = new Walk(1);
        walk.Handler.currentChild_Number = 3;
        walk.Handler.changeChild_Count();
        Assert.False(walk.Marker(1).ActiveSelf);
        Assert.False(walk.Marker(2).ActiveSelf);
    }
}
