/*
 * Drives the lock-on component with tagged targets and checks which one it holds as its
 * CurrentTarget. Targets are placed and their tags listed first, then a step runs before the lock
 * is asked for. Choosing and switching are read straight after the call, while losing a target,
 * through its death or an emptied tag, is read after one more step. The hooks on CharacterKitHooks
 * record how often a lock was chosen or ended, and a last test goes through the Tab key instead of
 * calling the component.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

public class LockOnTargetingTests
{
    [Fact]
    public void Picks_the_nearest_listed_target_skipping_emptied_entries_and_unlisted_tags()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        arena.LockOn.tagsToLock.AddRange(["Enemy_Asian", "", "Enemy_Nazi"]);
        arena.AddDummy("Guards", new Vector3(0, 0, 2));          // nearest, but not listed
        // Its distance is √5, about 2.24 m, so it would win over the listed ones at 6 and 9 m if
        // an empty tag could match.
        arena.AddDummy("", new Vector3(1, 0, 2));                // matches only the emptied entry
        var asian = arena.AddDummy("Enemy_Asian", new Vector3(0, 0, 6));
        var nazi = arena.AddDummy("Enemy_Nazi", new Vector3(0, 0, 9));
        var chosen = new List<Transform>();
        CharacterKitHooks.LockOnChosen = (_, t) => chosen.Add(t);
        arena.Step();

        arena.LockOn.LockOn();
        Assert.Same(asian.Transform, arena.LockOn.CurrentTarget);

        // Emptying the entry takes the held target's tag off the list. The next step drops the
        // lock and picks no replacement, so the 9 m target needs a new LockOn call.
        arena.LockOn.tagsToLock[0] = "";
        arena.Step();
        Assert.Null(arena.LockOn.CurrentTarget);
        arena.LockOn.LockOn();

        // Exactly two calls, in this order: dropping the first target must not run the hook for
        // choosing.
        Assert.Equal([asian.Transform, nazi.Transform], chosen);
    }

    [Fact]
    public void Ending_the_lock_calls_the_end_hook_once()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        arena.LockOn.tagsToLock.Add("Enemy_Nazi");
        var foe = arena.AddDummy("Enemy_Nazi", new Vector3(0, 0, 5));
        int ended = 0;
        CharacterKitHooks.LockOnEnded = _ => ended++;
        arena.Step();

        arena.LockOn.ToggleLockOn();
        Assert.True(arena.LockOn.IsLocked);
        arena.LockOn.ToggleLockOn();
        // The second toggle has already ended the lock, so this call finds nothing to end and must
        // leave the count at 1.
        arena.LockOn.Unlock();

        Assert.False(arena.LockOn.IsLocked);
        Assert.Equal(1, ended);
        Assert.NotNull(foe);
    }

    [Fact]
    public void The_lock_lets_go_of_a_target_that_dies()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        arena.LockOn.tagsToLock.Add("Guards");
        var guard = arena.AddAi("Guard", "Guards", new Vector3(0, 0, 5), yaw: 180, sight: []);
        arena.Step();
        arena.LockOn.LockOn();
        // Shows that a lock was held, so the null below comes from the death and not from a lock
        // that never took.
        Assert.Same(guard.Transform, arena.LockOn.CurrentTarget);

        guard.TakeDamage(new Damage(1000));
        arena.Step();

        Assert.Null(arena.LockOn.CurrentTarget);
    }

    [Fact]
    public void A_target_behind_a_wall_cannot_be_locked()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        arena.LockOn.tagsToLock.Add("Guards");
        arena.AddDummy("Guards", new Vector3(0, 0, 6));
        // The wall fills z 2.8 to 3.2 and is 3 m high, across the straight line to a target that
        // is otherwise listed and alone. LockOn then leaves the lock empty.
        arena.AddWall("Wall", new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.4f));
        arena.Step();

        arena.LockOn.LockOn();

        Assert.Null(arena.LockOn.CurrentTarget);
    }

    [Fact]
    public void Switching_moves_the_lock_to_the_next_target_on_that_side()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        // No camera component turns the view in this test, so its heading is set by hand: looking
        // along +Z, with +X to the right.
        arena.Camera.Transform.Rotation = Quaternion.Identity;
        arena.LockOn.tagsToLock.Add("Guards");
        var middle = arena.AddDummy("Guards", new Vector3(0, 0, 5));
        var right = arena.AddDummy("Guards", new Vector3(4, 0, 6));
        var left = arena.AddDummy("Guards", new Vector3(-4, 0, 6));
        arena.Step();
        arena.LockOn.LockOn();
        // The middle one is 5 m away and the outer two √(16 + 36), about 7.2 m, so the first lock
        // is certain.
        Assert.Same(middle.Transform, arena.LockOn.CurrentTarget);

        arena.LockOn.SwitchTarget(1);
        Assert.Same(right.Transform, arena.LockOn.CurrentTarget);
        // From the right, one switch to the left must stop at the middle target and not jump to
        // the far side; the left one takes a second switch.
        arena.LockOn.SwitchTarget(-1);
        Assert.Same(middle.Transform, arena.LockOn.CurrentTarget);
        arena.LockOn.SwitchTarget(-1);
        Assert.Same(left.Transform, arena.LockOn.CurrentTarget);
    }

    [Fact]
    public void Tab_in_the_play_controls_toggles_the_lock()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        arena.LockOn.tagsToLock.Add("Guards");
        arena.AddDummy("Guards", new Vector3(0, 0, 5));
        arena.Step();

        // The lock is read straight after Tap, with no Step in between.
        arena.Tap(Key.Tab);
        Assert.True(arena.LockOn.IsLocked);
        arena.Tap(Key.Tab);
        Assert.False(arena.LockOn.IsLocked);
    }
}
