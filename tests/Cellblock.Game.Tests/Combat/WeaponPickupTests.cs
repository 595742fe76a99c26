/*
 * Follows weapon pick-ups from level start, where the kind is settled and its model shown, to the
 * player's touch, which switches on the matching holder and sets its durability and the level's
 * wear. Armed supplies a started run with an armoury; a test adds pick-ups, steps once so they
 * start, then puts the player on the spot and steps again. Numbers are drawn through run.Random,
 * so tests script them by range: 1 to 4 is the kind, 70 to 100 the durability and 20 to 25 the
 * wear on level 5. Kinds count from 1 but Holders from 0, so kind 2 is Holders[1].
 */
using System.Numerics;

namespace Cellblock.Game.Tests.Combat;

public sealed class WeaponPickupTests
{
    private static readonly Vector3 PickupAt = new(5, 0, -5);

    /// <summary>
    /// The run is handed over undisposed; the caller owns it and disposes it through its own using
    /// declaration.
    /// </summary>
    private static (CombatRun Run, PlayerArmoury Armoury) Armed(int level)
    {
        var run = new CombatRun().Start(level);
        return (run, new PlayerArmoury(run));
    }

    /// <summary>
    /// Gives one character per model under the pick-up's first child, x for active and a dot for
    /// inactive. The model's position equals the kind, so kind 2 of four models reads "..x.".
    /// </summary>
    private static string Shown(RandomWeapon_Spawner pickup) =>
        string.Concat(pickup.SceneObject.GetChild(0).Children.Select(c => c.ActiveInHierarchy ? "x" : "."));

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_pick_up_authored_with_no_kind_is_gone_at_level_start(int weaponNum)
    {
        var (run, armoury) = Armed(level: 6);
        using var _ = run;
        var pickup = armoury.AddPickup(PickupAt, weaponNum);
        run.Step();
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(1, ".x..")]
    [InlineData(2, "..x.")]
    [InlineData(3, "...x")]
    public void A_random_pick_up_draws_a_kind_from_1_to_3_among_4_models_and_shows_it(int drawn, string shown)
    {
        var (run, armoury) = Armed(level: 6);
        using var _ = run;
        // Only the draw for the kind is scripted; other ranges return null and fall to the seeded
        // source. The upper bound 4 is exclusive, so the draw cannot go past the last model, and
        // the model at position 0 is never drawn.
        run.Random.PickInt = (min, max) => (min, max) == (1, 4) ? drawn : null;
        var pickup = armoury.AddPickup(PickupAt, RandomWeapon_Spawner.RandomKind);
        run.Step();
        Assert.Contains(run.Random.IntDraws, d => d == (1, 4, drawn));
        Assert.Equal(drawn, pickup.weaponNum);
        Assert.Equal(shown, Shown(pickup));
    }

    [Fact]
    public void Walking_into_a_pick_up_puts_its_weapon_in_hand_with_fresh_durability_and_the_level_s_wear()
    {
        var (run, armoury) = Armed(level: 5);
        using var _ = run;
        // The two values lie inside their ranges and differ from each other, so the durability and
        // wear checks below cannot pass on a mixed-up draw.
        run.Random.PickInt = (min, max) => (min, max) switch { (70, 100) => 83, (20, 25) => 22, _ => null };
        var pickup = armoury.AddPickup(PickupAt, weaponNum: 2);
        run.Step();
        Assert.Equal("..x.", Shown(pickup));

        run.PutPlayer(PickupAt);
        run.Step();

        var knife = armoury.Holders[1];
        Assert.True(knife.SceneObject.ActiveSelf);
        Assert.False(armoury.Holders[0].SceneObject.ActiveSelf);
        Assert.Same(armoury.WeaponOf(2), run.PlayerMelee.rightWeapon);
        Assert.Equal(83, knife.getHealth());
        Assert.True(knife.haveWeapon);
        Assert.Equal(22, run.Controller.randomWeapon_Destroy);
        Assert.Equal("....", Shown(pickup));
        Assert.False(pickup.GetComponent<Engine.BoxCollider>()!.Enabled);
        var sound = pickup.GetComponent<Engine.AudioSource>()!;
        Assert.True(sound.IsPlaying);
        // The object stays active while its sound plays and is switched off in the first step
        // after the sound ends. Until then the hidden models and disabled collider keep it from
        // being seen or taken again.
        Assert.True(pickup.SceneObject.ActiveSelf);

        sound.Stop();
        run.Step();
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Equal(["pickup"], run.Audio.Played.Select(p => p.Clip).Where(c => c == "pickup"));
    }

    [Fact]
    public void A_second_pick_up_draws_durability_and_wear_anew_and_the_first_weapon_keeps_its_own()
    {
        var (run, armoury) = Armed(level: 5);
        using var _ = run;
        // The first pick-up gets 71 and 20, the second 95 and 24. Each queue holds one value per
        // pick-up, so a further draw from either range would make Dequeue throw.
        var durabilities = new Queue<int>([71, 95]);
        var wears = new Queue<int>([20, 24]);
        run.Random.PickInt = (min, max) => (min, max) switch { (70, 100) => durabilities.Dequeue(), (20, 25) => wears.Dequeue(), _ => null };
        var second = new Vector3(-5, 0, -5);
        armoury.AddPickup(PickupAt, weaponNum: 1);
        armoury.AddPickup(second, weaponNum: 2);
        run.Step();
        run.PutPlayer(PickupAt);
        run.Step();
        run.PutPlayer(second);
        run.Step();

        Assert.Equal(71, armoury.Holders[0].getHealth());
        Assert.Equal(95, armoury.Holders[1].getHealth());
        // Wear is a single value on the controller, so the second pick-up's 24 replaces 20.
        // Durability belongs to each holder, which is why 71 survives.
        Assert.Equal(24, run.Controller.randomWeapon_Destroy);
        Assert.All(armoury.Holders, h => Assert.True(h.SceneObject.ActiveSelf));
        Assert.Same(armoury.WeaponOf(2), run.PlayerMelee.rightWeapon);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void On_a_level_without_a_wear_setting_the_scene_s_wear_stays(int level)
    {
        var (run, armoury) = Armed(level);
        using var _ = run;
        // 7 lies outside the 20 to 25 range, so a wear drawn by mistake would show. Durability is
        // still drawn, here by the seeded source, and 100 is excluded, hence 70 to 99.
        run.Controller.randomWeapon_Destroy = 7;
        armoury.AddPickup(PickupAt, weaponNum: 1);
        run.Step();
        run.PutPlayer(PickupAt);
        run.Step();
        Assert.True(armoury.Holders[0].SceneObject.ActiveSelf);
        Assert.InRange(armoury.Holders[0].getHealth(), 70, 99);
        Assert.Equal(7, run.Controller.randomWeapon_Destroy);
    }

    [Fact]
    public void An_AI_walking_over_a_pick_up_leaves_it_lying()
    {
        var (run, armoury) = Armed(level: 6);
        using var _ = run;
        var pickup = armoury.AddPickup(PickupAt, weaponNum: 1);
        run.AddAi("Guard", "Guards", PickupAt);
        run.Step(3);
        Assert.Equal(".x..", Shown(pickup));
        Assert.False(armoury.Holders[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_of_a_kind_the_player_has_no_holder_for_is_reported_and_stays_in_place_silent()
    {
        var (run, armoury) = Armed(level: 6);
        using var _ = run;
        // Kind 3 has a model to show but no holder in the armoury, so the failure comes at the
        // touch and not at level start.
        var pickup = armoury.AddPickup(PickupAt, weaponNum: 3);
        run.ExpectComponentError("no weapon holder for kind 3");
        run.Step();
        run.PutPlayer(PickupAt);
        run.Step(2);
        // The player stands on the spot for two steps, yet the error is logged once. The model
        // stays visible and no sound plays, because the pick-up was not completed.
        Assert.Single(run.Log.Errors, e => e.Contains("no weapon holder for kind 3", StringComparison.Ordinal));
        Assert.Equal("...x", Shown(pickup));
        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.DoesNotContain(run.Audio.Played, p => p.Clip == "pickup");
    }
}
