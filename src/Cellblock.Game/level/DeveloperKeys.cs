using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Developer keys of the level controller on the same object, live only in runs started with
/// --dev: F9 sets its completion test switch, F10 its failure test switch.
/// </summary>
public sealed class DeveloperKeys : Component
{
    /// <summary>Whether this run was started with developer keys.</summary>
    [RunStatic]
    public static bool InThisRun;

    protected override void Update()
    {
        if (!InThisRun || GetComponent<Gameplay_Script_Handler>() is not { } level)
            return;
        if (Input.GetKeyDown(Key.F9))
            level.level_complete_test = true;
        if (Input.GetKeyDown(Key.F10))
            level.level_fail_test = true;
    }
}
