using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Sets up a level's guided walk while the level object is active: the level controller's
/// walk-only switch (the player walks, the story dialogue reports to the checkpoint chain)
/// and the dialogue's script. The controller is shared by every level of the scene, so the
/// switch is the level's to set and to give back.
/// </summary>
public sealed class GuidedWalk_Handler : Component
{
    public bool walkOnly = true;

    /// <summary>The script installed in the dialogue box (see <see cref="Story_TextBased_Handler.storyBased_DialougAssign"/>).</summary>
    public int script = Story_TextBased_Handler.Day1Script;

    public Story_TextBased_Handler dialogue = null!;

    private bool? _walkOnlyBefore;

    protected override void OnEnable()
    {
        if (Gameplay_Script_Handler.gsh is not { } level)
        {
            Log.Error($"{this}: there is no level controller for the guided walk.");
            return;
        }
        _walkOnlyBefore = level.walkOnly;
        level.walkOnly = walkOnly;
        if (dialogue is null)
            Log.Error($"{this}: dialogue is not set, so the walk's script is not installed.");
        else
            dialogue.storyBased_DialougAssign(script);
    }

    protected override void OnDisable()
    {
        if (_walkOnlyBefore is { } before && Gameplay_Script_Handler.gsh is { } level && level.IsAlive())
            level.walkOnly = before;
        _walkOnlyBefore = null;
    }
}
