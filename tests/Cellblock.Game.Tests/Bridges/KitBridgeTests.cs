/*
 * Follows the bridge between the character kit and the level controller: registering AIs, handling
 * their deaths, the movement switches and the lock-on health display. Each test starts level 2 in
 * a LevelRun, changes a field or calls the kit, and reads the effect on the other side.
 * Registration and deaths need a step to be noticed, while the switches and lock-on act at once.
 */
using System.Numerics;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Bridges;

public sealed class KitBridgeTests
{
    [Fact]
    public void The_level_s_AIs_register_at_their_first_frame_in_order_and_handle_their_own_deaths()
    {
        using var run = new LevelRun(new LevelSceneFixture { AisOnLevel = { [2] = 3 } }).Start(level: 2);
        Assert.Empty(run.Controller.aiControllers);
        run.Step();
        var guards = run.Fixture.Levels[2]!.Children.Where(o => o.Name.StartsWith("Guard", StringComparison.Ordinal)).Select(o => o.GetComponent<AiController>()!).ToList();
        Assert.Equal(guards, run.Controller.aiControllers);

        // Fetched before the death because the canvas is found by child index, and the dead
        // guard's canvas is destroyed.
        var canvases = guards.Select(g => g.SceneObject.GetChild(KitBridge.HealthCanvasChild)).ToList();
        guards[1].currentHealth = 0;
        run.Step();
        Assert.Equal([false, true, false], canvases.Select(c => c.IsDestroyed));
        Assert.Equal([false, true, false], guards.Select(g => g.GetComponent<MiniMapIcon>()!.IsRemoved));
        Assert.Single(run.Log.Infos, line => line == "Enemy Dead:");
    }

    [Fact]
    public void Walk_only_and_free_stamina_follow_the_controller_s_switches()
    {
        using var run = new LevelRun().Start(level: 2);
        Assert.False(CharacterKitHooks.WalkOnly!());
        Assert.False(CharacterKitHooks.UnlimitedStamina!());
        run.Controller.walkOnly = true;
        run.Controller.unlimited_Stamina = true;
        // No step lies between setting and reading, so the hooks must look at the controller's
        // current fields and not at a copy taken at the start.
        Assert.True(CharacterKitHooks.WalkOnly!());
        Assert.True(CharacterKitHooks.UnlimitedStamina!());

        run.Controller.home();
        run.Step();
        Assert.False(CharacterKitHooks.WalkOnly!());
    }

    [Fact]
    public void Locking_on_shows_the_target_s_health_display_and_letting_go_hides_it()
    {
        using var run = new LevelRun(new LevelSceneFixture { AisOnLevel = { [2] = 1 } }).Start(level: 2);
        run.PlayFromStart();
        var guard = run.Fixture.Levels[2]!.Transform.Find("Guard 1")!;
        var canvas = guard.GetChild(KitBridge.HealthCanvasChild).SceneObject;
        // Switched off first, so that finding it active later can only be the work of locking on.
        canvas.SetActive(false);
        // Three units from the guard, followed by a step, so that targeting works with the new
        // position.
        run.Fixture.Player.Transform.Position = guard.Position - new Vector3(0, 0, 3);
        run.Step();
        var lockOn = run.Fixture.Camera.GetComponent<LockOnTargeting>()!;
        lockOn.LockOn();
        Assert.Same(guard, lockOn.CurrentTarget);
        Assert.Same(canvas, run.Controller.enemyHealth_Canvas);
        Assert.True(canvas.ActiveSelf);
        lockOn.Unlock();
        Assert.False(canvas.ActiveSelf);
    }
}
