using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// Level 1's guided walk: its children are the checkpoint markers in the order they are
/// reached; the next one is revealed when a part of the story dialogue ends.
/// </summary>
public sealed class CheckpointSystem_Handler : Component
{
    public const string BossGuardTag = "Boss_Guards";
    public const string BossGuardRouteName = "WaypointArea_Guard";
    public const int GuidedWalkLevel = 1;

    [RunStatic]
    public static CheckpointSystem_Handler? mCheckpointSystem_Handler;

    [NotInScene]
    public int childCount;

    public int currentChild_Number;

    protected override void Start()
    {
        mCheckpointSystem_Handler = this;
        childCount = SceneObject.ChildCount;
    }

    public void changeChild_Count()
    {
        if (currentChild_Number < childCount)
            SceneObject.GetChild(currentChild_Number).SetActive(true);
    }

    /// <summary>A dialogue part has ended: with the walk-only start of level 1 the controls return and the next marker shows.</summary>
    public void dialougDone()
    {
        if (Gameplay_Script_Handler.gsh is not { selectedLevel_Prefs: GuidedWalkLevel } level)
            return;
        if (level.walkOnly && !level.initialVersion)
        {
            SendBossGuardOnRoute();
            level.show_all_game_play_buttons();
            changeChild_Count();
            level.initialVersion = true;
        }
        else if (level.walkOnly)
        {
            level.show_all_game_play_buttons();
            changeChild_Count();
        }
    }

    /// <summary>A boss guard already gone (knocked out and removed) must not keep the controls hidden: it is reported and the walk goes on.</summary>
    private void SendBossGuardOnRoute()
    {
        var boss = World.FindWithTag(BossGuardTag)?.GetComponent<AiController>();
        var route = World.FindByName(BossGuardRouteName)?.GetComponent<PatrolArea>();
        if (boss is null || route is null)
        {
            Log.Error(boss is null
                ? $"{this}: no active AI tagged \"{BossGuardTag}\" to send on his route."
                : $"{this}: no active object \"{BossGuardRouteName}\" with a PatrolArea.");
            return;
        }
        boss.patrolArea = route;
    }

    /// <summary>A component that is gone is no one's to find: the static lets go, so its scene is not kept in memory.</summary>
    protected override void OnDestroy()
    {
        if (mCheckpointSystem_Handler == this)
            mCheckpointSystem_Handler = null;
    }
}
