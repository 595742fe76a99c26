using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Puts the level's objective line (as the level's <see cref="ObjectiveList_Handler"/> chose it)
/// on the label of its object whenever it shows: the TASKS panel, where the player looks for
/// the objective once the strip at the top is closed.
/// </summary>
public sealed class ObjectiveLineLabel : Component
{
    protected override void OnEnable()
    {
        var line = Gameplay_Script_Handler.gsh?.GetComponent<ObjectiveList_Handler>()?.objectives is [var first, ..] ? first : "";
        if (line.Length > 0 && GetComponent<Label>() is { } label)
            label.Text = line;
    }
}
