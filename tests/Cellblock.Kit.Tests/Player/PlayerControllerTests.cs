/*
 * Drives a player in a fresh KitArena by keys, the on-screen stick or direct calls such as
 * LightAttack, and checks movement, stamina, combat, death and input gating. Held keys and attacks
 * are given arena steps to play out, while damage is mostly checked straight after TakeDamage.
 * Several tests plug delegates into CharacterKitHooks, whose members are static and so belong to
 * the process, not to one arena. Expected values are mostly worked out from the player's own
 * settings, so they follow when those are tuned.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Runs forward with W and LeftShift held and returns the straight-line distance between start
    /// and end. Each call has its own arena, so a second run inherits neither position nor held
    /// keys from the first.
    /// </summary>
    private static float DistanceRunIn(bool walkOnly, float seconds = 1f)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        CharacterKitHooks.WalkOnly = () => walkOnly;
        arena.Step();
        arena.Hold(Key.W);
        arena.Hold(Key.LeftShift);
        // Read after the first step, so movement in that step is not counted as running.
        var start = player.Transform.Position;
        arena.StepSeconds(seconds);
        return Vector3.Distance(start, player.Transform.Position);
    }

    [Fact]
    public void Walk_only_caps_the_speed_at_half()
    {
        float free = DistanceRunIn(walkOnly: false);
        float capped = DistanceRunIn(walkOnly: true);

        Assert.True(free > 3f, $"a full run covered only {free} m in a second");
        // The ratio of two equal-length runs is tested, not a speed, so changing the run speed
        // does not break it. The band of 0.05 either way leaves room for the time spent getting up
        // to speed.
        Assert.InRange(capped / free, 0.45f, 0.55f);
    }

    [Fact]
    public void Movement_follows_the_camera_not_the_world()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        // A yaw of 90 degrees turns the camera's forward from +Z to +X, so W must now change X and
        // leave Z almost alone.
        arena.Camera.Transform.Rotation = Rotation.Euler(0, 90, 0);
        arena.Step();
        arena.Hold(Key.W);
        arena.StepSeconds(0.5f);

        var moved = player.Transform.Position;
        Assert.True(moved.X > 0.5f, $"forward with the camera turned right should go +X, went {moved}");
        Assert.InRange(moved.Z, -0.1f, 0.1f);
    }

    [Fact]
    public void Hiding_the_controls_stops_a_held_key_at_once()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Hold(Key.W);
        arena.StepSeconds(0.5f);
        Assert.True(player.Transform.Position.Z > 0.3f);

        // W stays held from here on. One step is allowed for the player to come to rest before the
        // spot is noted, and the following half second must add nothing to it.
        arena.Controls.SetActive(false);
        arena.Step();
        var stopped = player.Transform.Position;
        arena.StepSeconds(0.5f);

        AssertSameSpot(stopped, player.Transform.Position);
    }

    [Fact]
    public void A_stick_released_by_the_level_stays_still_until_touched_again()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        // The pointer first goes down on the stick's centre and is dragged in a later frame.
        // Pointer Y grows downwards, so the drag by -90 is upwards and reads as a Direction.Y near
        // +1.
        arena.Input.PointerAt(KitArena.StickCenter, down: true);
        arena.Step();
        arena.Input.PointerAt(KitArena.StickCenter + new Vector2(0, -90), down: true);
        arena.StepSeconds(0.3f);
        Assert.True(arena.Joystick.Direction.Y > 0.9f);

        // The pointer is never lifted in this test. After the release, a frame with the controls
        // hidden and their return, the finger still resting off centre must not be taken as a new
        // push.
        arena.Joystick.Release();
        arena.Joystick.StopMovement = true;
        arena.Controls.SetActive(false);
        arena.Step();
        arena.Controls.SetActive(true);
        arena.Joystick.StopMovement = false;
        var still = player.Transform.Position;
        arena.StepSeconds(0.5f);

        Assert.Equal(Vector2.Zero, arena.Joystick.Direction);
        AssertSameSpot(still, player.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Attacks_spend_stamina_unless_it_is_unlimited_and_it_comes_back_after_the_delay(bool unlimited)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        // The hook is asked through a delegate, so the same attack can be run with and without the
        // stamina cost.
        CharacterKitHooks.UnlimitedStamina = () => unlimited;
        arena.Step();
        float full = player.currentStamina;

        player.HeavyAttack();
        arena.Step();

        if (unlimited)
        {
            Assert.Equal(full, player.currentStamina);
        }
        else
        {
            Assert.Equal(full - player.heavyAttackStamina, player.currentStamina, 3);
            // At 80 % of the delay nothing may have come back yet, so the value must still be
            // exactly one heavy attack short.
            arena.StepSeconds(player.staminaRecoveryDelay * 0.8f);
            Assert.Equal(full - player.heavyAttackStamina, player.currentStamina, 3);
            // Waits out the remaining 20 % of the delay, then cost / recovery rate seconds for the
            // refill, plus 0.1 s of margin. With a cost of 30 and a rate of 15, say, the refill
            // part would be 2 s.
            arena.StepSeconds(player.staminaRecoveryDelay * 0.2f + player.heavyAttackStamina / player.staminaRecovery + 0.1f);
            Assert.Equal(full, player.currentStamina, 3);
        }
        Assert.True(player.currentStaminaRecoveryDelay > 0 || !unlimited || player.currentStamina == full);
    }

    [Fact]
    public void Out_of_stamina_the_player_cannot_attack()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();
        player.currentStamina = 0;
        // The long delay keeps the next step from refilling any stamina, which could otherwise let
        // the attack through.
        player.currentStaminaRecoveryDelay = 5;

        player.LightAttack();
        arena.Step();

        Assert.False(player.GetComponent<MeleeManager>()!.IsAttacking);
    }

    [Fact]
    public void The_first_death_marks_the_player_dead_and_is_reported_once()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        int hook = 0, died = 0, onDead = 0;
        // The assertion runs inside the hook, so the dead flag has to be set before the hook is
        // called, not merely by the end of the frame.
        CharacterKitHooks.PlayerFirstDeath = p => { Assert.True(p.IsDead); hook++; };
        player.Died += _ => died++;
        player.onDead += () => onDead++;
        arena.Step();

        player.TakeDamage(new Damage(500));
        player.TakeDamage(new Damage(500));
        // After a second lethal hit, the flag is cleared by hand with health below zero. The step
        // must mark the player dead again, yet the hook and both events stay at one call each.
        player.isDead = false;
        player.currentHealth = -5;
        arena.Step();

        Assert.True(player.IsDead);
        Assert.Equal((1, 1, 1), (hook, died, onDead));
    }

    [Fact]
    public void The_players_hits_hurt_only_listed_tags()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero, "Enemy_Nazi");
        // The two dummies mirror each other, 0.4 m to either side and 1.1 m ahead, so reach and
        // angle are the same for both and the tag alone decides who is hurt.
        var foe = arena.AddDummy("Enemy_Nazi", new Vector3(-0.4f, 0, 1.1f));
        var friend = arena.AddDummy("Enemy_Asian", new Vector3(0.4f, 0, 1.1f));
        arena.Step();

        player.LightAttack();
        arena.StepSeconds(0.6f);

        Assert.Equal(foe.maxHealth - player.GetComponent<MeleeManager>()!.unarmedDamage, foe.currentHealth);
        Assert.Equal(friend.maxHealth, friend.currentHealth);
    }

    [Fact]
    public void The_damaging_hit_hook_sees_the_damage_already_applied()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero, "Enemy_Nazi");
        var foe = arena.AddDummy("Enemy_Nazi", new Vector3(0, 0, 1.1f));
        var seen = new List<(MeleeManager Manager, int Value, float HealthThen)>();
        // Samples the victim's health at the moment of the call. If the hook ran before the damage
        // was applied, HealthThen would still be the full health and the last check would fail.
        CharacterKitHooks.DamagingHit = (m, d) => seen.Add((m, d.value, foe.currentHealth));
        arena.Step();

        player.LightAttack();
        arena.StepSeconds(0.6f);

        var hit = Assert.Single(seen);
        Assert.Same(player.GetComponent<MeleeManager>(), hit.Manager);
        Assert.Equal(foe.maxHealth - hit.Value, hit.HealthThen);
    }

    [Fact]
    public void A_light_attack_pressed_in_time_chains_into_a_combo()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var melee = player.GetComponent<MeleeManager>()!;
        arena.Step();

        player.LightAttack();
        var clips = new List<string?>();
        // Presses light attack again after each step, so some press falls inside the chaining
        // window whatever its timing. The cap of 120 steps ends the loop even if the chain never
        // does.
        for (int i = 0; i < 120 && melee.IsAttacking; i++)
        {
            // A clip lasts many steps, so it is noted just when it differs from the last one
            // noted. Clips after the third are ignored by the check.
            if (melee.CurrentClip is { } clip && (clips.Count == 0 || clips[^1] != clip))
                clips.Add(clip);
            arena.Step();
            player.LightAttack();
        }

        Assert.Equal([CharacterStates.Attack1, CharacterStates.Attack2, CharacterStates.Attack3], clips.Take(3));
    }

    [Theory]
    [InlineData(MeleeType.AttackAndDefense, 100f, 0)]   // a guarding weapon stops it all
    [InlineData(MeleeType.OnlyAttack, 100f, 3)]         // an attack-only weapon guards like bare hands (80 %)
    public void Blocking_takes_the_defence_rate_off_and_costs_stamina(MeleeType weaponKind, float rate, int expectedLoss)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var holder = arena.World.CreateObject("Holder", player.Transform);
        var weapon = arena.World.CreateObject("Baton", holder.Transform).AddComponent<MeleeWeapon>();
        weapon.meleeType = weaponKind;
        weapon.defenseRate = rate;
        player.GetComponent<MeleeManager>()!.rightWeapon = weapon;
        var attacker = arena.AddDummy("Guards", new Vector3(0, 0, 1.2f));
        arena.Step();
        float stamina = player.currentStamina;

        player.BlockDown();
        arena.Step();
        // The attacker stands in front, where a block counts. At a full rate the 15 points are all
        // stopped; at 80 % 12 are stopped and 3 get through, which turns the outcome from Blocked
        // to Damaged. The 7 stamina are charged in both cases.
        player.TakeDamage(new Damage(15) { sender = attacker.Transform, staminaBlockCost = 7 });

        Assert.Equal(player.maxHealth - expectedLoss, player.currentHealth);
        Assert.Equal(stamina - 7, player.currentStamina, 3);
        Assert.Equal(expectedLoss == 0 ? HitOutcome.Blocked : HitOutcome.Damaged, player.LastHitOutcome);
    }

    [Fact]
    public void A_block_does_not_guard_the_back()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var behind = arena.AddDummy("Guards", new Vector3(0, 0, -1.2f));
        arena.Step();

        player.BlockDown();
        arena.Step();
        // The sender is 1.2 m behind a player who faces +Z, so the raised block takes nothing off
        // the 15 points.
        player.TakeDamage(new Damage(15) { sender = behind.Transform });

        Assert.Equal(player.maxHealth - 15, player.currentHealth);
    }

    [Fact]
    public void A_roll_dodges_hits_early_on_and_raises_the_rolling_flag()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();

        player.Roll();
        arena.Step();
        Assert.True(player.IsRolling);
        // The hit comes one step into the roll, while dodging still applies; it says nothing about
        // hits near the roll's end.
        player.TakeDamage(new Damage(15));
        Assert.Equal(player.maxHealth, player.currentHealth);

        arena.StepSeconds(player.rollDuration + 0.1f);
        Assert.False(player.IsRolling);
        Assert.True(player.Transform.Position.Z > 2f, "a roll should carry the player forward");
    }

    [Fact]
    public void Crouch_toggles_and_is_readable()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();

        arena.Tap(Key.C);
        Assert.True(player.IsCrouching);
        // A different key from the one that started the crouch ends it, so C and LeftControl must
        // toggle the same state.
        arena.Tap(Key.LeftControl);
        Assert.False(player.IsCrouching);
    }

    [Fact]
    public void Action_keys_reach_the_player_only_while_the_controls_are_shown()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();
        arena.Controls.SetActive(false);

        arena.Tap(Key.C);
        arena.Tap(Key.Space);
        Assert.False(player.IsCrouching);
        Assert.False(player.IsRolling);

        arena.Controls.SetActive(true);
        // This single tap must leave the player crouching. Had the tap made while hidden been
        // stored, the two would cancel out and the check would fail.
        arena.Tap(Key.C);
        Assert.True(player.IsCrouching);
    }

    /// <summary>
    /// Compares the ground position to three decimals and leaves Y out, so settling on the floor
    /// does not count as moving.
    /// </summary>
    private static void AssertSameSpot(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void Being_hit_rumbles_the_pad()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();

        player.TakeDamage(new Damage(10));

        Assert.Equal(1, arena.Vibrator.Count);
    }
}
