using System.Globalization;
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Scripting;

/// <summary>
/// A level of the code-built level scene, played from the start, with the story box (day one
/// installed), a checkpoint chain of three markers named "1", "2", "3" (the first active),
/// the boss guard tagged "Boss_Guards" and his "WaypointArea_Guard" route.
/// </summary>
internal sealed class GuidedWalk : IDisposable
{
    public GuidedWalk(int level, bool walkOnly)
    {
        Run = new LevelRun(new LevelSceneFixture { AisOnLevel = { [level] = 1 } }).Start(level: level);
        Run.PlayFromStart();
        Run.Controller.walkOnly = walkOnly;
        Story = new StoryBox(Run.World);
        Story.Handler.storyBased_DialougAssign(Story_TextBased_Handler.Day1Script);
        Chain = Run.World.CreateObject("Checkpoints");
        for (int i = 1; i <= 3; i++)
        {
            var marker = Run.World.CreateObject(i.ToString(CultureInfo.InvariantCulture), Chain.Transform);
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
        Route = Run.World.CreateObject(CheckpointSystem_Handler.BossGuardRouteName).AddComponent<PatrolArea>();
        Boss = Run.Fixture.Levels[level]!.Transform.Find("Guard 1")!.GetComponent<AiController>()!;
        Boss.SceneObject.Tag = CheckpointSystem_Handler.BossGuardTag;
        Run.Step();
    }

    public LevelRun Run { get; }
    public StoryBox Story { get; }
    public SceneObject Chain { get; }
    public CheckpointSystem_Handler Handler { get; }
    public PatrolArea Route { get; }
    public AiController Boss { get; }

    public bool ControlsShown => Run.Fixture.Controls.All(g => g.ActiveSelf);

    public bool ControlsHidden => Run.Fixture.Controls.All(g => !g.ActiveSelf);

    public SceneObject Marker(int index) => Chain.GetChild(index);

    /// <summary>Puts <paramref name="who"/> (the player when null) on a marker and steps a frame.</summary>
    public void Reach(int index, Transform? who = null)
    {
        (who ?? Run.Fixture.Player.Transform).Position = Marker(index).Transform.Position;
        Run.Step();
    }

    public void Dispose() => Run.Dispose();
}
