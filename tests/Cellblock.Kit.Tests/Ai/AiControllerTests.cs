/*
 * Checks how AiController senses, chases, fights, patrols and dies, using small scenes built in a
 * KitArena. Each test places a guard or gang member with chosen sight and hit lists, steps the
 * arena, and reads the controller's target, state and health. The sight list decides whom it
 * hunts, while distance, view and walls decide whether it can notice them. StepUntil gives the
 * seconds a condition took, or -1 when it never held, so a result above zero means that it
 * happened in time.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Ai;

public class AiControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guard_hunts_and_hurts_the_player_only_when_its_sight_list_holds_Player(bool listsPlayer)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(new Vector3(0, 0, 8));
        // The hit list holds the player in both cases, so the sight list alone makes the
        // difference.
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero, sight: listsPlayer ? ["Player"] : ["Enemy_Nazi"], hits: ["Player"]);
        float start = Vector3.Distance(guard.Transform.Position, player.Transform.Position);

        float hurtAfter = arena.StepUntil(() => player.currentHealth < player.maxHealth, 15f);

        if (listsPlayer)
        {
            Assert.True(hurtAfter > 0, "the guard never hurt the player");
            Assert.Equal(player, guard.Target);
            // They start 8 apart, so the guard must have covered more than 4 units to pass; a hit
            // from afar would not do.
            Assert.True(Vector3.Distance(guard.Transform.Position, player.Transform.Position) < start - 4, "the guard did not close in");
        }
        else
        {
            Assert.Equal(-1f, hurtAfter);
            Assert.Null(guard.Target);
            // With nobody on its list in the arena the guard stays on patrol for the full 15
            // seconds.
            Assert.Equal(AiState.Patrol, guard.State);
            Assert.Equal(player.maxHealth, player.currentHealth);
        }
        arena.AssertNoErrors();
    }

    [Theory]
    [InlineData(2f, 180f, true)]   // behind, but inside the minimum distance: always noticed
    [InlineData(6f, 180f, false)]  // behind, outside it: unseen
    [InlineData(6f, 0f, true)]     // in front, within the maximum
    [InlineData(14f, 0f, false)]   // in front, beyond the maximum
    public void Sight_follows_the_detection_distances_and_the_view(float distance, float bearing, bool noticed)
    {
        using var arena = new KitArena();
        // Turns a point straight ahead of the guard about the vertical axis: bearing 0 leaves the
        // player in front and 180 puts him behind at the same distance.
        var at = Vector3.Transform(new Vector3(0, 0, distance), Rotation.Euler(0, bearing, 0));
        var player = arena.AddPlayer(at);
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero);
        // With limits 12 and 3 the cases fall on each side: 2 is under the minimum, 6 lies
        // between, where the view decides, and 14 is over the maximum.
        guard.maxDetectionDistance = 12;
        guard.minDetectionDistance = 3;
        arena.Step();

        Assert.Equal(noticed, guard.CanNotice(player));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_hides_the_player_from_sight(bool wall)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(new Vector3(0, 0, 8));
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero);
        // The wall stands halfway between guard and player, across the straight line from one to
        // the other.
        if (wall)
            arena.AddWall("Wall", new Vector3(0, 1.5f, 4), new Vector3(6, 3, 0.5f));
        arena.StepSeconds(1f);

        Assert.Equal(!wall, guard.CanNotice(player));
        // Noticing and targeting are checked apart, since a guard could wrongly pick a target that
        // it cannot see.
        Assert.Equal(wall ? null : player, guard.Target);
    }

    [Fact]
    public void Removing_Player_from_the_sight_list_makes_a_hunter_let_go()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(new Vector3(0, 0, 6));
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero);
        arena.StepSeconds(0.5f);
        Assert.Equal(player, guard.Target);

        // The list is read while the game runs, so a change must also drop a target already held,
        // and by the next frame.
        guard.tagsToDetect.Remove("Player");
        arena.Step();

        Assert.Null(guard.Target);
    }

    [Fact]
    public void Start_takes_the_health_bar_at_child_path_3_0_0_and_calls_the_start_hook()
    {
        using var arena = new KitArena();
        var started = new List<AiController>();
        // The hook is set before the guard exists, because Start runs in the first step and would
        // otherwise call it unheard.
        CharacterKitHooks.AiStarted = started.Add;
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero);
        arena.Step();

        Assert.Equal([guard], started);
        // The bar is found by child position, not by name, so inserting a child before index 3 of
        // a character would break the lookup.
        Assert.Same(guard.SceneObject.GetChild(3).GetChild(0).GetChild(0).GetComponent<HealthBarDisplay>(), guard.healthBar);
    }

    [Fact]
    public void Maximum_health_written_at_run_time_carries_the_current_health_along()
    {
        using var arena = new KitArena();
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero, sight: []);
        arena.Step();

        // No frame passes between the new maximum and the blow, so current health must already
        // have come down when the 15 damage lands.
        guard.maxHealth = 1;
        guard.TakeDamage(new Damage(15));
        Assert.True(guard.isDead, "a guard at maximum health 1 should fall to one blow");

        var other = arena.AddAi("Other", "Guards", new Vector3(5, 0, 0), sight: []);
        arena.Step();
        // Here the maximum goes down to 1 and up again with frames between. Current health must
        // rise with it to 100 rather than stay at 1.
        other.maxHealth = 1;
        arena.Step();
        other.maxHealth = 100;
        arena.Step();
        Assert.Equal(100f, other.currentHealth, 3);
    }

    [Fact]
    public void Death_is_reported_once_with_the_own_object_and_turns_the_body_off()
    {
        using var arena = new KitArena();
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero, sight: []);
        var reported = new List<SceneObject>();
        var hooked = new List<(AiController, SceneObject)>();
        int onDead = 0;
        // Death is announced in three ways: an event carrying the object, a plain callback and a
        // static hook for the whole kit. All are watched for a second call.
        guard.Died += reported.Add;
        guard.onDead += () => onDead++;
        CharacterKitHooks.AiDied = (ai, body) => hooked.Add((ai, body));
        arena.Step();

        guard.TakeDamage(new Damage(200));
        // A blow to a guard already dead must not report the death again.
        guard.TakeDamage(new Damage(200));
        arena.Step();

        Assert.Equal([guard.SceneObject], reported);
        Assert.Equal([(guard, guard.SceneObject)], hooked);
        Assert.Equal(1, onDead);
        Assert.False(guard.GetComponent<CharacterBody>()!.Enabled);
        // Child 3 is the branch that holds the health bar, so the bar disappears with the death.
        Assert.False(guard.SceneObject.GetChild(3).ActiveSelf);
        Assert.Equal(AiState.Dead, guard.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gangs_fight_each_other_only_when_their_lists_say_so(bool hostile)
    {
        using var arena = new KitArena();
        // In the peaceful case both look only for the player, who is not in this arena, so neither
        // has anyone to attack.
        string[] nazisSee = hostile ? ["Enemy_Asian"] : ["Player"];
        string[] asiansSee = hostile ? ["Enemy_Nazi"] : ["Player"];
        var nazi = arena.AddAi("Nazi", "Enemy_Nazi", new Vector3(0, 0, 0), yaw: 0, sight: nazisSee);
        var asian = arena.AddAi("Asian", "Enemy_Asian", new Vector3(0, 0, 6), yaw: 180, sight: asiansSee);

        float fought = arena.StepUntil(() => nazi.currentHealth < nazi.maxHealth || asian.currentHealth < asian.maxHealth, 20f);

        // When nobody is hurt within 20 seconds the result is -1, which counts as no fight.
        Assert.Equal(hostile, fought > 0);
    }

    [Fact]
    public void A_patroller_walks_its_waypoints_in_order_and_loops()
    {
        using var arena = new KitArena();
        var area = arena.World.CreateObject("Route");
        var route = area.AddComponent<PatrolArea>();
        route.minWait = route.maxWait = 0.2f;
        // Waypoints are the route's children in the order they are created, so A is index 0 and B
        // index 1.
        arena.World.CreateObject("A", area.Transform).Transform.Position = new Vector3(0, 0, 4);
        arena.World.CreateObject("B", area.Transform).Transform.Position = new Vector3(4, 0, 4);
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero, sight: []);
        guard.patrolArea = route;

        // The index moves to 1 once A is reached and back to 0 after B, which proves the loop. The
        // distance checks catch an index that advances while the guard is still on its way.
        Assert.True(arena.StepUntil(() => guard.CurrentWaypoint == 1, 10f) > 0);
        Assert.True(Vector3.Distance(guard.Transform.Position, new Vector3(0, 0, 4)) < 1f, "advanced before reaching A");
        Assert.True(arena.StepUntil(() => guard.CurrentWaypoint == 0, 10f) > 0);
        Assert.True(Vector3.Distance(guard.Transform.Position, new Vector3(4, 0, 4)) < 1f, "advanced before reaching B");
    }

    [Fact]
    public void Attackers_take_turns_so_a_crowd_does_not_swing_all_at_once()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        // So much health keeps the player alive under six attackers for all 600 frames; if he
        // died, the attacks would stop early.
        player.maxHealth = 100000;
        var guards = Enumerable.Range(0, 6)
            .Select(i => arena.AddAi("Guard " + i, "Guards", Vector3.Transform(new Vector3(0, 0, 2.5f), Rotation.Euler(0, i * 60, 0)), yaw: i * 60 + 180))
            .ToList();
        int most = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            arena.Step();
            // Keeps the highest number of guards attacking in the same frame, not the total number
            // of attacks.
            most = Math.Max(most, guards.Count(g => g.Melee!.IsAttacking));
        }

        // The lower bound matters too: a crowd in which nobody ever attacks would otherwise pass.
        Assert.InRange(most, 1, 2);
    }
}
