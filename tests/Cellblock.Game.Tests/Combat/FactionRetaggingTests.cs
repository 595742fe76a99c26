/*
 * Checks three controller methods that decide who fights whom and when a faction level ends.
 * removeTagFor_Factions makes matching AIs harmless and takes their gang's tags off the player's
 * hit list, removeTagFrom_Camera blanks entries of the lock-on list, and factionHas_Selected takes
 * an AI off aiControllers and may complete the level. Tests step once after adding AIs, so that
 * these have started before the controller is called.
 */
namespace Cellblock.Game.Tests.Combat;

public sealed class FactionRetaggingTests
{
    private static readonly (string Name, string Tag)[] Cast =
    [
        ("Asian", "Enemy_Asian"), ("Asian Boss", "Boss_Asians"), ("Black", "Enemy_Blacks"), ("Black Boss", "Boss_Blacks"), ("Guard", "Guards"),
    ];

    /// <summary>
    /// The word is looked for inside the AI's tag. "Asians" occurs in Boss_Asians but not in
    /// Enemy_Asian, so just the boss is befriended, yet the player's list loses both tags. "Guards"
    /// befriends the guard and leaves the player's list whole.
    /// </summary>
    [Theory]
    [InlineData("Asians", new[] { "Asian Boss" }, new[] { "Enemy_Asian", "Boss_Asians" })]
    [InlineData("Blacks", new[] { "Black", "Black Boss" }, new[] { "Enemy_Blacks", "Boss_Blacks" })]
    [InlineData("Guards", new[] { "Guard" }, new string[0])]
    public void Retagging_befriends_the_AIs_whose_tag_holds_the_word_and_spares_their_gang_from_the_player(string word, string[] befriended, string[] spared)
    {
        using var run = new CombatRun().Start(level: 6);
        var ais = Cast.Select(c => run.AddAi(c.Name, c.Tag)).ToList();
        run.Step();

        run.Controller.removeTagFor_Factions(word);

        foreach (var ai in ais)
        {
            bool changed = befriended.Contains(ai.Name);
            // A befriended AI detects nothing, but its hit list holds NoOneTag instead of being
            // empty.
            Assert.Equal(changed ? [] : ["Player"], ai.tagsToDetect);
            Assert.Equal(changed ? [Gameplay_Script_Handler.NoOneTag] : ["Player"], ai.Melee!.hitTags);
        }
        Assert.Equal(CombatRun.PlayerHitTags.Except(spared), run.PlayerMelee.hitTags);
        // The lock-on list is left alone here; removeTagFrom_Camera is the call that changes it.
        Assert.Equal(CombatRun.LockOnTags, run.LockOn.tagsToLock);
    }

    [Fact]
    public void Retagging_twice_appends_the_stray_tag_twice()
    {
        using var run = new CombatRun().Start(level: 6);
        var boss = run.AddAi("Nazi Boss", "Boss_Nazi");
        run.Step();
        run.Controller.removeTagFor_Factions("Nazi");
        run.Controller.removeTagFor_Factions("Nazi");
        // The first call replaces Player with the stray tag and the second adds another without
        // checking for the one already there.
        Assert.Equal([Gameplay_Script_Handler.NoOneTag, Gameplay_Script_Handler.NoOneTag], boss.Melee!.hitTags);
    }

    [Fact]
    public void Emptying_lock_on_entries_skips_those_already_empty_and_empties_every_other_match()
    {
        using var run = new CombatRun().Start(level: 6);
        run.LockOn.tagsToLock[0] = "";
        run.LockOn.tagsToLock[4] = "";
        run.Controller.removeTagFrom_Camera("Boss");
        // Entries are blanked in place rather than removed, so the others keep their positions.
        // "Boss" matches anywhere in an entry, which is why Guards_Boss at index 8 goes as well.
        Assert.Equal(["", "Guards", "Enemy_Nazi", "Enemy_Blacks", "", "", "", "", "", "Warden"], run.LockOn.tagsToLock);
        run.Controller.removeTagFrom_Camera("Guards");
        Assert.Equal(["", "", "Enemy_Nazi", "Enemy_Blacks", "", "", "", "", "", "Warden"], run.LockOn.tagsToLock);
    }

    /// <summary>
    /// An index of -1 passes in an AI that is not on the list, so nobody is removed but the check
    /// for the last enemy still runs. It completes with "EnemyAI Boss" alone on the list, and not
    /// with an empty list, another name or two AIs left.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Guard", "EnemyAI Boss" }, 0, true)]
    [InlineData(new[] { "Guard", "Warden" }, 0, false)]
    [InlineData(new[] { "EnemyAI Boss", "Guard", "Nazi" }, 1, false)]
    [InlineData(new[] { "Guard" }, 0, false)]
    [InlineData(new[] { "EnemyAI Boss" }, -1, true)]
    [InlineData(new string[0], -1, false)]
    public void Taking_an_AI_off_the_list_completes_the_level_when_only_the_named_enemy_is_left(string[] names, int removed, bool completes)
    {
        using var run = new CombatRun().Start(level: 6);
        var ais = names.Select(n => run.AddAi(n, "Guards")).ToList();
        var stranger = run.AddAi("Stranger", "Guards", parent: run.World.CreateObject("Elsewhere").Transform);
        run.Step();
        // Makes sure the stranger is off the list, so that handing it over later removes nobody.
        run.Controller.aiControllers.Remove(stranger);

        run.Controller.factionHas_Selected(removed >= 0 ? ais[removed] : stranger);

        Assert.Equal(ais.Where((_, i) => i != removed), run.Controller.aiControllers);
        Assert.Equal(completes, run.Controller.level_complete_or_fail_event);
    }
}
