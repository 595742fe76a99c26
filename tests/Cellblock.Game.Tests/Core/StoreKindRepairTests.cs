using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;

namespace Cellblock.Game.Tests.Core;

/// <summary>Game keys stored under another kind are made right at the start of a run, or kept aside, never read as their default and then overwritten.</summary>
public sealed class StoreKindRepairTests
{
    /// <summary>A key, what the store held, what the key holds after the start, and what was kept aside (null: nothing).</summary>
    public static TheoryData<string, PrefValue, PrefValue?, PrefValue?> Cases() => new()
    {
        { "coins", PrefValue.Of("1250"), PrefValue.Of(1250), null },
        { "coins", PrefValue.Of("-40"), PrefValue.Of(-40), null },
        { "coins", PrefValue.Of(1250f), PrefValue.Of(1250), null },
        { "coins", PrefValue.Of("lots"), null, PrefValue.Of("lots") },
        { "coins", PrefValue.Of(" 12"), null, PrefValue.Of(" 12") },
        { "coins", PrefValue.Of(12.5f), null, PrefValue.Of(12.5f) },
        { "coins", PrefValue.Of(3e9f), null, PrefValue.Of(3e9f) },
        { "unlockLevel", PrefValue.Of("4"), PrefValue.Of(4), null },
        { "LockedStickman2", PrefValue.Of("1"), PrefValue.Of(1), null },
        { "savedVolume", PrefValue.Of(1), PrefValue.Of(1f), null },
        { "savedVolume", PrefValue.Of("0.25"), PrefValue.Of(0.25f), null },
        { "savedVolume", PrefValue.Of("loud"), null, PrefValue.Of("loud") },
        { "Coming_From_GP", PrefValue.Of(5), PrefValue.Of("5"), null },
        { "coins", PrefValue.Of(700), PrefValue.Of(700), null },
        { "mystery", PrefValue.Of("1250"), PrefValue.Of("1250"), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_game_key_of_the_wrong_kind_is_converted_when_exact_and_kept_aside_otherwise(string key, PrefValue stored, PrefValue? after, PrefValue? aside)
    {
        using var run = new FrontendRun(MenuRun.StoreWith((key, stored)));

        Assert.Equal(after, run.Prefs.TryGet(key, out var now) ? now : null);
        Assert.Equal(aside, run.Prefs.TryGet(key + StoreKindRepair.UnreadableSuffix, out var kept) ? kept : null);
        bool repaired = after != stored;
        Assert.Equal(repaired ? 1 : 0, run.Log.Errors.Count(e => e.Contains($"'{key}' held the", StringComparison.Ordinal)));
    }

    [Fact]
    public void Coins_stored_as_text_are_still_the_balance_the_daily_bonus_adds_to()
    {
        var storage = MenuRun.StoreWith(("coins", PrefValue.Of("1250")), ("welcomebonus", PrefValue.Of(0)));
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            Assert.Equal("1250", menu.CoinLabel.Text);
            // The fixture's first daily bonus is 100 coins, offered a second after the menu starts.
            run.StepSeconds(1.1);
            menu.Daily.dailyBonuses[0].bonusButton.Click();

            Assert.Equal("1350", menu.CoinLabel.Text);
        }
        Assert.Equal(PrefValue.Of(1350), storage.Saved["coins"]);
    }
}
