/*
 * Tests CoinBalance.Add on sums around both limits, then the menu's daily bonus and the level
 * reward, which start from a stored balance just below the upper limit and are checked in the
 * saved preferences.
 */
using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Core;

/// <summary>The coin balance stops at the limits of a 32-bit number instead of wrapping round.</summary>
public sealed class CoinBalanceTests
{
    /// <summary>
    /// 2147481647 plus 2000 is exactly int.MaxValue, so the limit is reached without clamping, and
    /// one coin less stays below it. A balance may also go negative, as 500 minus 1500 shows.
    /// </summary>
    [Theory]
    [InlineData(2147483000, 2000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-2147483000, -2000, int.MinValue)]
    [InlineData(2147481647, 2000, int.MaxValue)]
    [InlineData(2147481646, 2000, 2147483646)]
    [InlineData(500, -1500, -1000)]
    [InlineData(0, 0, 0)]
    public void Sums_past_a_limit_stop_at_it_and_others_are_plain_sums(int balance, int add, int expected)
    {
        var log = new MemoryLogSink();
        Assert.Equal(expected, CoinBalance.Add(balance, add, new Log(log)));
        // The sum is made in 64 bits, so it cannot wrap and differs from the expected value only
        // when clamped: 2147485000 against 2147483647 in the first row. A clamped sum logs one
        // line, a plain one none.
        bool clamped = (long)balance + add != expected;
        Assert.Equal(clamped ? 1 : 0, log.Infos.Count(l => l.StartsWith("The coin balance stops at", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_daily_bonus_on_a_nearly_full_balance_leaves_the_most_a_balance_can_hold()
    {
        // The balance is 50 below the limit, so a bonus of 100 would pass it by 50.
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(("coins", PrefValue.Of(int.MaxValue - 50)), ("welcomebonus", PrefValue.Of(0))));
        using (run)
        {
            // The fixture's first daily bonus is 100 coins, offered a second after the menu starts.
            run.StepSeconds(1.1);
            menu.Daily.dailyBonuses[0].bonusButton.Click();

            Assert.Equal(int.MaxValue, run.Prefs.GetInt("coins"));
            Assert.Equal("2147483647", menu.CoinLabel.Text);
        }
    }

    [Fact]
    public void A_level_reward_on_a_nearly_full_balance_leaves_the_most_a_balance_can_hold()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Prefs.SetInt("coins", 2147483000);
        run.Controller.level_complete_dailoug();

        // Waits for the balance to change, since the reward is not paid at once. It must be at
        // least 647 coins to reach the limit.
        run.StepUntil(() => run.Prefs.GetInt("coins") != 2147483000, 10);

        Assert.Equal(int.MaxValue, run.Prefs.GetInt("coins"));
    }
}
