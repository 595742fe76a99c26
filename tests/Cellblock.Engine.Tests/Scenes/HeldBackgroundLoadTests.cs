/*
 * Checks what becomes of a background load whose activation is held back. If the scene that was
 * active when it was requested is left, the load is dropped; if that scene is still active,
 * allowing activation completes the switch. Both tests start in Menu, request Level and set
 * AllowSceneActivation to false before the first step.
 */
namespace Cellblock.Engine.Tests.Scenes;

/// <summary>A background load held back by a scene belongs to that scene: leaving the scene drops it.</summary>
public sealed class HeldBackgroundLoadTests
{
    private static TestWorld WorldWithScenes()
    {
        var t = new TestWorld();
        t.Scenes.Add("Menu", w => w.CreateObject("Menu Root"));
        t.Scenes.Add("Level", w => w.CreateObject("Level Root"));
        t.Scenes.Add("Other", w => w.CreateObject("Other Root"));
        t.World.Scenes.WaitForBackgroundLoads = true;
        return t;
    }

    [Fact]
    public void A_held_load_of_a_scene_that_is_left_is_dropped_and_never_switches_later()
    {
        using var t = WorldWithScenes();
        t.World.Scenes.LoadNow("Menu");
        var held = t.World.Scenes.LoadInBackground("Level");
        held.AllowSceneActivation = false;
        t.Step();

        // This request takes effect during the next step, which leaves Menu while its load of
        // Level is still held.
        t.World.Scenes.Load("Other");
        t.Step();
        // Permission now comes too late. The five steps leave time for a wrong switch to Level to
        // appear.
        held.AllowSceneActivation = true;
        t.Step(5);

        Assert.Equal("Other", t.World.Scenes.ActiveScene.Name);
        Assert.False(held.IsDone);
        Assert.Contains(t.Log.Infos, l => l.Contains("background load of 'Level' was dropped: 'Menu'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_already_allowed_or_held_by_the_scene_still_active_goes_on()
    {
        using var t = WorldWithScenes();
        t.World.Scenes.LoadNow("Menu");
        var held = t.World.Scenes.LoadInBackground("Level");
        held.AllowSceneActivation = false;
        t.Step(3);
        Assert.Equal("Menu", t.World.Scenes.ActiveScene.Name);

        // Menu was never left, so a single step after permission is enough to finish the switch.
        held.AllowSceneActivation = true;
        t.Step();

        Assert.True(held.IsDone);
        Assert.Equal("Level", t.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(t.Log.Infos, l => l.Contains("dropped", StringComparison.Ordinal));
    }
}
