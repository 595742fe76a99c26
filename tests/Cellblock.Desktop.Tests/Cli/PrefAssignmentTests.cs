/*
 * Checks how PrefAssignment.Parse reads a "key=value" or "key:kind=value" text into a key and a
 * typed PrefValue. A kind written in the text wins, then the one StoreKeyTable.KindOf gives for
 * the key, and last the form of the value decides. Text that cannot be read as its kind ends in a
 * UsageException.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Desktop.Tests.Cli;

public class PrefAssignmentTests
{
    /// <summary>
    /// Each row holds the text, the expected key and the expected value. "Coming_From_GP=1" stays a
    /// string because the table outranks the look of the value, and 99999999999 becomes a float
    /// because it exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, PrefValue> Cases => new()
    {
        // Known keys take the kind of the game's key table.
        { "savedVolume=1", "savedVolume", PrefValue.Of(1f) },
        { "coins=2500", "coins", PrefValue.Of(2500) },
        { "Coming_From_GP=1", "Coming_From_GP", PrefValue.Of("1") },
        { "LockedStickman2=1", "LockedStickman2", PrefValue.Of(1) },
        // Unknown keys: int, else float, else string.
        { "someCount=-7", "someCount", PrefValue.Of(-7) },
        { "ratio=0.25", "ratio", PrefValue.Of(0.25f) },
        { "big=1e3", "big", PrefValue.Of(1000f) },
        { "name=Ada Lovelace", "name", PrefValue.Of("Ada Lovelace") },
        { "empty=", "empty", PrefValue.Of("") },
        { "tooBig=99999999999", "tooBig", PrefValue.Of(99999999999f) },
        { "nan=NaN", "nan", PrefValue.Of("NaN") },
        // Forced kinds.
        { "code:string=007", "code", PrefValue.Of("007") },
        { "level:float=3", "level", PrefValue.Of(3f) },
        { "coins:string=many", "coins", PrefValue.Of("many") },
        { "x:int=-2", "x", PrefValue.Of(-2) },
        // Only the first '=' splits; a colon that is not a kind stays in the key.
        { "url=https://a.example/?q=1", "url", PrefValue.Of("https://a.example/?q=1") },
        { "a:b=1", "a:b", PrefValue.Of(1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_kind_follows_the_key_table_then_the_value(string text, string key, PrefValue value)
    {
        // The key table goes in as a function, so Parse asks it for the kind by key.
        var parsed = PrefAssignment.Parse(text, StoreKeyTable.KindOf);
        Assert.Equal(key, parsed.Key);
        Assert.Equal(value, parsed.Value);
    }

    [Theory]
    [InlineData("savedVolume=loud", "'loud' is not a number")]
    [InlineData("x:int=1.5", "'1.5' is not a 32-bit integer")]
    [InlineData("x:float=abc", "'abc' is not a number")]
    [InlineData(":int=3", "the key is empty")]
    public void A_value_that_does_not_fit_its_kind_is_refused(string text, string message)
    {
        var e = Assert.Throws<UsageException>(() => PrefAssignment.Parse(text, StoreKeyTable.KindOf));
        // The message has to carry both the reason and the whole argument as typed, so the user
        // can tell which one was refused. In ":int=3" nothing is left for the key once the kind is
        // cut off.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains(text, e.Message, StringComparison.Ordinal);
    }
}
