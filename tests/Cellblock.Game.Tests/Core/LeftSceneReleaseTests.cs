using System.Runtime.CompilerServices;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Core;

/// <summary>
/// The shipped level and menu, left for each other: nothing of the game (its statics, the sound
/// manager that outlives both) keeps the scene that was left in memory.
/// </summary>
public sealed class LeftSceneReleaseTests
{
    [Fact]
    public void A_played_level_left_for_the_menu_and_a_menu_left_for_a_level_are_both_let_go()
    {
        using var run = new RealLevelRun(level: 1);
        var level = PlayLevelThenMenu(run);
        Collect();
        Assert.False(level.IsAlive, "the level left for the menu is still reachable");

        var menu = LeaveMenuForLevel(run);
        Collect();
        Assert.False(menu.IsAlive, "the menu left for the level is still reachable");
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Plays the level a little (its dialogs, a walk), goes to the menu; a weak handle on the level's controller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayLevelThenMenu(RealLevelRun run)
    {
        run.PlayFromStart();
        run.Input.Press(Key.W);
        run.StepSeconds(2);
        run.Input.Release(Key.W);
        var controller = new WeakReference(run.Controller);
        run.World.Scenes.Load("Menu");
        run.StepSeconds(3.5);
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        return controller;
    }

    /// <summary>Moves the menu's volume slider (so the sound manager has it), goes into the level; a weak handle on the menu's controller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LeaveMenuForLevel(RealLevelRun run)
    {
        var menu = run.World.FindComponents<Menus_Script_Handler>().Single();
        Assert.Same(menu.volumeSilder_ref, SoundManager_Script._instance!.volumeSilder);
        var handle = new WeakReference(menu);
        run.World.Scenes.Load("Level1");
        run.Step(3);
        Assert.Equal("Level1", run.World.Scenes.ActiveScene.Name);
        return handle;
    }
}
