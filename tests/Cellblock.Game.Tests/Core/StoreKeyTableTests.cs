/*
 * Pins the table that gives each stored key its kind, and the constants the game uses for those
 * names. KindOf is checked name by name, then the defined keys are checked for overlaps, then the
 * constants are compared with the literal names, so renaming a key in code fails here.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Core;

public class StoreKeyTableTests
{
    /// <summary>The stored names are what players' saved progress is filed under: they never change.</summary>
    public static TheoryData<string, PrefKind?> Kinds => new()
    {
        { "coins", PrefKind.Int },
        { "SelectedStickman", PrefKind.Int },
        { "welcomebonus", PrefKind.Int },
        { "Selected_level", PrefKind.Int },
        { "unlockLevel", PrefKind.Int },
        { "Gang_selected", PrefKind.Int },
        { "rateDialoug_show", PrefKind.Int },
        { "Coming_From_GP", PrefKind.String },
        { "savedVolume", PrefKind.Float },
        { "savedMusicVolume", PrefKind.Float },
        { "DAILY_BONUS_DONT_SHOW_AGAIN", PrefKind.Int },
        { "DAILY_BONUS_NUMBER_", PrefKind.Int },
        { "DAILY_BONUS_LAST_TIME_", PrefKind.String },
        { "LockedStickman0", PrefKind.Int },
        { "LockedStickman12", PrefKind.Int },
        // Not keys of the game: case matters, and the skin family needs digits after its prefix.
        { "Coins", null },
        { "LockedStickman", null },
        { "LockedStickmanX", null },
        { "LockedStickman1a", null },
        { "DAILY_BONUS_NUMBER", null },
        { "", null },
    };

    /// <summary>
    /// A null kind means the table does not know the name. LockedStickman12 is an Int through its
    /// prefix and digits, while LockedStickman1a fails on the trailing letter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_key_has_the_kind_its_value_is_stored_under(string key, PrefKind? kind) =>
        Assert.Equal(kind, StoreKeyTable.KindOf(key));

    [Fact]
    public void Every_key_is_defined_once()
    {
        var names = StoreKeys.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // A plain key that also fell into the skin family would have two definitions for one name.
        Assert.DoesNotContain(names, n => StoreKeys.LockedStickman.Contains(n));
    }

    [Fact]
    public void The_key_name_constants_name_the_table_keys()
    {
        Assert.Equal(
            ["coins", "LockedStickman", "welcomebonus", "SelectedStickman"],
            [GameConstants.COINS, GameConstants.LockedStickman, GameConstants.WelcomeBonus, GameConstants.SelectedStickman]);
        Assert.Equal(
            ["DAILY_BONUS_DONT_SHOW_AGAIN", "DAILY_BONUS_NUMBER_", "DAILY_BONUS_LAST_TIME_"],
            [Constants.DAILY_BONUS_DONT_SHOW_AGAIN, Constants.DAILY_BONUS_NUMBER, Constants.DAILY_BONUS_LAST_TIME]);
        // The constant is only the family's prefix; a real key comes from For, which appends the
        // index, so 3 gives LockedStickman3.
        Assert.Equal("LockedStickman3", StoreKeys.LockedStickman.For(3).Name);
    }
}
