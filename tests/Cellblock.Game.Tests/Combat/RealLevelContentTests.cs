/*
 * Checks that the combat data in the shipped scene files agrees with what the game code expects of
 * it. RealLevelRun loads a level, a few steps let it start, and the tests then compare enemy
 * counts, weapon holders, pick-ups and detection cones with the rules and constants in the code.
 * Little is played here, so a failure usually points to a scene and a rule that have drifted
 * apart.
 */
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

/// <summary>The shipped levels' combat content read from the real scene files.</summary>
public sealed class RealLevelContentTests
{
    /// <summary>Every AI a level can ever hold: placed, in wave pools (inactive) and brought by spawn triggers.</summary>
    private static List<(string Name, string Tag)> EveryAi(RealLevelRun run)
    {
        var level = run.Controller.levelHandler!.SceneObject;
        // Inactive objects are included because wave members wait hidden; AIs that are not alive
        // are left out, as nobody can knock them out.
        var ais = level.GetComponentsInChildren<AiController>(includeInactive: true)
            .Where(a => a.IsAlive())
            .Select(a => (a.Name, a.Tag))
            .ToList();
        // Spawn triggers hold their two characters as references, so these are added by hand. Both
        // must be set, or reading the name throws.
        foreach (var trigger in level.GetComponentsInChildren<Enemy_SpawningTrigger_Handler>(includeInactive: true))
            ais.AddRange(new[] { trigger.npc1, trigger.npc2 }.Select(t => (t!.Name, t.Tag)));
        return ais;
    }

    /// <summary>
    /// Level 10 is left out because it ends on a boss instead of a count, and has its own test
    /// below.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(11)]
    public void Each_level_declares_as_many_enemies_as_its_rule_counts_and_the_player_can_hit_them_all(int level)
    {
        using var run = new RealLevelRun(level);
        run.Step(2);
        var ais = EveryAi(run);
        // Keeps the AIs whose death counts towards the goal. AIs with another effect may be
        // present without adding to the total.
        var counted = ais.Where(a => EnemyDeathRules.For(level, a.Tag, a.Tag) == EnemyDeathEffect.Count).ToList();

        // The total is declared in the scene, not worked out from it, so adding an enemy there
        // without raising the number fails here. The second check makes sure the controller took
        // the number over.
        Assert.Equal(counted.Count, run.Controller.levelHandler!.totalEnemies);
        Assert.Equal(counted.Count, run.Controller.totalNumber_Enemies);
        Assert.All(ais, a => Assert.Contains(a.Tag, run.Controller.PlayerMelee().hitTags));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void Level_10_ends_on_its_guards_boss_and_its_count_never_reaches_0_by_itself()
    {
        using var run = new RealLevelRun(level: 10);
        run.Step(2);
        var ais = EveryAi(run);
        Assert.Contains(ais, a => EnemyDeathRules.For(10, a.Tag, a.Tag) == EnemyDeathEffect.CompleteLevel);
        Assert.DoesNotContain(ais, a => EnemyDeathRules.For(10, a.Tag, a.Tag) == EnemyDeathEffect.Count);
        // The count starts above 0 and no AI here lowers it, so it cannot finish the level; the
        // six seconds would let a wrong completion show itself.
        Assert.True(run.Controller.totalNumber_Enemies > 0);
        run.StepSeconds(6);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void The_player_s_weapon_holders_match_the_pick_ups_of_every_level()
    {
        using var run = new RealLevelRun(level: 6);
        var holders = run.Controller.playerWeapon;
        // A weapon's kind is its index in this list: 1 baton, 2 knife, 3 pipe. Slot 0 is null for
        // no weapon, so reordering the holders changes what a pick-up gives.
        Assert.Null(holders[0]);
        Assert.Equal(["Baton", "Knife", "Pipe"], holders.Skip(1).Select(h => h!.Name));
        Assert.All(holders.Skip(1), h =>
        {
            Assert.False(h!.ActiveSelf);
            Assert.Same(run.Player.Transform.Find("RightHand"), h.Transform.Parent);
            Assert.NotNull(h.GetComponent<WeaponHealth_Handler>());
            var weapon = h.GetChild(0).GetComponent<MeleeWeapon>()!;
            // Order matters, since the check after this one reads the damage as attribute 0.
            Assert.Equal([MeleeWeapon.DamageAttribute, MeleeWeapon.DefenseRateAttribute], weapon.attributes.Select(a => a.name));
            Assert.True(weapon.attributes[0].value > run.Controller.PlayerMelee().unarmedDamage);
            Assert.NotEmpty(h.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        });

        var pickups = run.Controller.totalLevels.Skip(1)
            .SelectMany(l => l!.GetComponentsInChildren<RandomWeapon_Spawner>(includeInactive: true)).ToList();
        // Counts distinct parents, not pick-ups, so several under the same parent add up to one.
        Assert.True(pickups.Select(p => p.SceneObject.Parent).Distinct().Count() >= 8);
        Assert.All(pickups, p =>
        {
            var models = p.SceneObject.GetChild(RandomWeapon_Spawner.ModelsChild);
            // Models share the holders' indexes, empty slot 0 included, so four holder entries
            // need four models. A fixed weaponNum must then lie between 1 and 3.
            Assert.Equal(holders.Count, models.ChildCount);
            Assert.True(p.weaponNum == RandomWeapon_Spawner.RandomKind || (p.weaponNum >= 1 && p.weaponNum < holders.Count));
            Assert.All(models.Children.Skip(1), m => Assert.NotEmpty(m.GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
        });
    }

    [Fact]
    public void The_guards_of_level_8_watch_through_working_cones_and_the_search_lights_of_level_11_sweep()
    {
        using var run = new RealLevelRun(level: 8);
        var guards = run.Controller.levelHandler!.SceneObject.GetComponentsInChildren<AiController>().ToList();
        Assert.Equal(3, guards.Count);
        Assert.All(guards, g =>
        {
            var cone = g.SceneObject.GetChild(AiController.DetectionConeChild).GetComponent<DetectionCone_Handler>()!;
            Assert.False(cone.isSearch_light);
            Assert.NotNull(cone.detection);
            // The alert material has to differ from the one worn at rest, or the switch on
            // detection would not be seen.
            Assert.NotSame(cone.detection, cone.GetComponent<MeshRenderer>()!.Material);
            Assert.True(cone.GetComponent<BoxCollider>()!.IsTrigger);
        });

        // Level 11 is read while level 8 is the one running, hence the search through inactive
        // objects.
        var level11 = run.Controller.totalLevels[11]!;
        var lights = level11.GetComponentsInChildren<DetectionCone_Handler>(includeInactive: true);
        Assert.Equal(2, lights.Count);
        Assert.All(lights, l =>
        {
            Assert.True(l.isSearch_light);
            Assert.NotNull(l.SceneObject.Parent!.GetComponent<Animator>()!.Controller);
        });
    }
}
