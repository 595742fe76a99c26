/*
 * Checks how NPCWeapons_Enabler draws one child of a weapon holder and arms the AI that carries
 * it. ArmHolder builds the holder under the AI, the test may fix the random draw, and one step
 * lets the enabler choose. Index 0 means unarmed and switches the holder off; a higher index shows
 * that child, and the AI's melee side takes it up as LiveWeapon.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

public sealed class NpcWeaponTests
{
    /// <summary>A weapon holder in the AI's hand: child 0 stands for none, then a shiv and a pipe, all hidden.</summary>
    private static NPCWeapons_Enabler ArmHolder(CombatRun run, AiController ai, int weapons)
    {
        var holder = run.World.CreateObject("Weapons", ai.SceneObject.GetChild(0).Transform);
        holder.SetActive(false);
        run.World.CreateObject("None", holder.Transform).SetActive(false);
        // Take cuts the list: 0 leaves the holder with the "None" child, 2 puts the shiv at index
        // 1 and the pipe at index 2.
        foreach (var (name, damage) in new[] { ("Shiv", 22), ("Pipe", 31) }.Take(weapons))
        {
            var weapon = run.World.CreateObject(name, holder.Transform);
            weapon.SetActive(false);
            weapon.AddComponent<MeleeWeapon>().attributes = [new ItemAttribute { name = MeleeWeapon.DamageAttribute, value = damage }];
        }
        var enabler = holder.AddComponent<NPCWeapons_Enabler>();
        // Activated last, so the enabler starts when the weapons and their attributes are in
        // place.
        holder.SetActive(true);
        return enabler;
    }

    [Fact]
    public void A_holder_with_only_the_none_child_leaves_the_character_unarmed()
    {
        using var run = new CombatRun().Start(level: 9);
        var ai = run.AddAi("Inmate", "Enemy_Nazi");
        var enabler = ArmHolder(run, ai, weapons: 0);
        run.Step();
        // The draw is not fixed here: with a single child, 0 is the one index there is.
        Assert.Equal(0, enabler.weaponNum);
        Assert.False(enabler.SceneObject.ActiveSelf);
        Assert.Null(ai.Melee!.LiveWeapon);
    }

    [Theory]
    [InlineData(1, "Shiv", 22)]
    [InlineData(2, "Pipe", 31)]
    public void A_chosen_weapon_is_shown_and_taken_up_by_the_character(int pick, string shown, int damage)
    {
        using var run = new CombatRun().Start(level: 9);
        // Three children make the range (0, 3). Pick 2 then shows "Pipe", whose damage attribute
        // of 31 must arrive in the live weapon.
        run.Random.PickInt = (min, max) => (min, max) == (0, 3) ? pick : null;
        var ai = run.AddAi("Inmate", "Enemy_Nazi");
        var enabler = ArmHolder(run, ai, weapons: 2);
        run.Step();
        Assert.Equal([shown], enabler.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        var weapon = ai.Melee!.LiveWeapon;
        Assert.Equal(shown, weapon?.Name);
        Assert.Equal(damage, weapon!.damage.value);
        Assert.True(weapon.isEquipped);
    }

    [Fact]
    public void Drawing_none_deactivates_the_holder()
    {
        using var run = new CombatRun().Start(level: 9);
        run.Random.PickInt = (min, max) => (min, max) == (0, 3) ? 0 : null;
        var ai = run.AddAi("Inmate", "Enemy_Nazi");
        var enabler = ArmHolder(run, ai, weapons: 2);
        run.Step();
        Assert.False(enabler.SceneObject.ActiveSelf);
        Assert.Null(ai.Melee!.LiveWeapon);
    }
}
