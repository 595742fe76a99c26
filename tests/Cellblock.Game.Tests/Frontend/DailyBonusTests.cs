/*
 * Plays the daily bonus through the code-built menu, with the clock set by each test. A restart is
 * a new run on the same MemoryPrefsStorage, so what one run records decides what the next one
 * offers. StartAt opens the menu at a given time, AssertOffered checks the panel, and ClaimIn does
 * a whole visit with one claim. The stored claim time, entry number and taken flag are the state
 * that these visits hand on.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class DailyBonusTests
{
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));

    /// <summary>Starts the menu at <paramref name="now"/> and waits out the one-second start-up wait.</summary>
    private static (FrontendRun Run, MenuFixture Menu) StartAt(MemoryPrefsStorage storage, DateTime now)
    {
        // The caller owns the returned run and has to dispose it.
        var started = MenuRun.Start(storage, now: now);
        started.Run.StepSeconds(1.1);
        return started;
    }

    private static void AssertOffered(MenuFixture menu, int entry)
    {
        Assert.True(menu.Daily.dailyBonusUIObject.ActiveSelf);
        Assert.Equal(entry, menu.Daily.currentBonus);
        // Checks the other entries too: exactly one button may be clickable, and the images of the
        // rest are dimmed to 0.67 alpha, compared to three decimals.
        for (int i = 0; i < menu.Daily.dailyBonuses.Length; i++)
        {
            var button = menu.Daily.dailyBonuses[i].bonusButton;
            Assert.Equal(i == entry, button.Interactable);
            float alpha = i == entry ? 1f : 0.67f;
            Assert.All(button.SceneObject.GetComponentsInChildren<Image>(true), image => Assert.Equal(alpha, image.Color.A, 3));
        }
    }

    /// <summary>Claims entry <paramref name="entry"/> in a run that offers it, then ends that run.</summary>
    private static void ClaimIn(MemoryPrefsStorage storage, DateTime at, int entry)
    {
        var (run, menu) = StartAt(storage, at);
        using (run)
        {
            // Fails here if the earlier visits did not lead to this entry, before a wrong claim
            // can be recorded.
            AssertOffered(menu, entry);
            menu.Daily.dailyBonuses[entry].bonusButton.Click();
            run.Step();
        }
    }

    private static MemoryPrefsStorage Fresh() => MenuRun.StoreWith(NoWelcome);

    [Fact]
    public void A_fresh_install_offers_entry_0_about_a_second_after_the_menu_starts_pulsing()
    {
        var (run, menu) = MenuRun.Start(Fresh());
        using (run)
        {
            // The two checks bracket the start-up wait: still closed at 0.9 seconds, open at 1.1.
            run.StepSeconds(0.9);
            Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
            run.StepSeconds(0.2);
            AssertOffered(menu, 0);

            var button = menu.Daily.dailyBonuses[0].bonusButton.Transform;
            var other = menu.Daily.dailyBonuses[1].bonusButton.Transform;
            // The pulse takes about a second to grow to 1.1 and another to shrink back to 1, and
            // only the offered button moves.
            run.StepSeconds(1.0);
            Assert.Equal(1.1f, button.LocalScale.X, 2);
            run.StepSeconds(1.0);
            Assert.Equal(1f, button.LocalScale.X, 2);
            Assert.Equal(1f, other.LocalScale.X, 3);
        }
    }

    [Fact]
    public void Claiming_pays_the_entry_records_the_time_and_closes_the_panel()
    {
        var storage = Fresh();
        var (run, menu) = StartAt(storage, FrontendRun.Monday);
        using (run)
        {
            // No frame is stepped after the click, so payment, label, panel and stored values must
            // all change within the click itself.
            menu.Daily.dailyBonuses[0].bonusButton.Click();

            Assert.Equal(100, run.Prefs.GetInt("coins"));
            Assert.Equal("100", menu.CoinLabel.Text);
            Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
            Assert.False(menu.Daily.dailyBonuses[0].bonusButton.Interactable);
            // The fallback of -1 tells a stored 0 from a missing key. After a claim the flag is 0
            // and the number is the index of the next entry, here 1.
            Assert.Equal(0, run.Prefs.GetInt(Constants.DAILY_BONUS_DONT_SHOW_AGAIN, -1));
            Assert.Equal(1, run.Prefs.GetInt(Constants.DAILY_BONUS_NUMBER, -1));
            string stored = run.Prefs.GetString(Constants.DAILY_BONUS_LAST_TIME);
            // The recorded time equals the start time exactly, although more than a second of
            // frames ran before the click.
            Assert.Equal(FrontendRun.Monday.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), stored);
            Assert.StartsWith("-", stored, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The hours are cut to whole days: 23.9 gives 0 days and no offer, 24 to 47.9 give 1 day and
    /// the next entry, 48 or more give 2 and a restart at entry 0. An expected entry of -1 stands
    /// for no offer.
    /// </summary>
    [Theory]
    [InlineData(9, -1)]
    [InlineData(23.9, -1)]
    [InlineData(24, 2)]
    [InlineData(30, 2)]
    [InlineData(47.9, 2)]
    [InlineData(48, 0)]
    [InlineData(50, 0)]
    public void Coming_back_after_a_claim_of_entry_1_offers_by_whole_days(double hoursLater, int expectedEntry)
    {
        var storage = Fresh();
        var claimedAt = FrontendRun.Monday.AddDays(-3);
        // Entry 0 is claimed exactly 24 hours before entry 1, the shortest gap at which the next
        // entry is offered.
        ClaimIn(storage, claimedAt.AddDays(-1), 0);
        ClaimIn(storage, claimedAt, 1);

        var (run, menu) = StartAt(storage, claimedAt.AddHours(hoursLater));
        using (run)
        {
            if (expectedEntry < 0)
            {
                run.StepSeconds(2);
                Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
                Assert.Equal(0, run.Prefs.GetInt(Constants.DAILY_BONUS_DONT_SHOW_AGAIN, -1));
                return;
            }
            // A reset waits out one more start-up second before offering entry 0.
            run.StepSeconds(1.1);
            AssertOffered(menu, expectedEntry);
            if (expectedEntry == 0)
            {
                // The reset is stored before anything is claimed: the number goes back to 0 and
                // the old claim time is removed.
                Assert.Equal(0, run.Prefs.GetInt(Constants.DAILY_BONUS_NUMBER, -1));
                Assert.False(run.Prefs.HasKey(Constants.DAILY_BONUS_LAST_TIME));
            }
        }
    }

    [Fact]
    public void After_the_last_entry_no_bonus_is_offered_again()
    {
        var storage = Fresh();
        var day = FrontendRun.Monday;
        // The claims fall at 0, 30, 60 and 90 hours, so each gap is one whole day and no visit
        // resets the cycle.
        for (int entry = 0; entry < 4; entry++)
            ClaimIn(storage, day.AddHours(30 * entry), entry);

        // No scene is loaded in this run, so it reads what the last visit stored without the menu
        // changing it.
        var prefs = new FrontendRun(storage);
        using (prefs)
        {
            Assert.False(prefs.Prefs.HasKey(Constants.DAILY_BONUS_LAST_TIME));
            Assert.Equal(0, prefs.Prefs.GetInt(Constants.DAILY_BONUS_DONT_SHOW_AGAIN, -1));
            // The weapon entry between 200 and 500 adds no coins, so four claims come to 800.
            Assert.Equal(100 + 200 + 500, prefs.Prefs.GetInt("coins"));
        }

        // These visits are 120 and 198 hours after the first claim, which is 30 and 108 hours
        // after the last. Neither a one-day gap nor a gap long enough for a reset may bring the
        // bonus back.
        foreach (double hours in new[] { 30.0 * 4, 30.0 * 5 + 48 })
        {
            var (run, menu) = StartAt(storage, day.AddHours(hours));
            using (run)
            {
                run.StepSeconds(2.5);
                Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
            }
        }
    }

    [Fact]
    public void A_weapon_entry_records_the_claim_and_advances_without_paying()
    {
        var storage = Fresh();
        ClaimIn(storage, FrontendRun.Monday, 0);
        ClaimIn(storage, FrontendRun.Monday.AddHours(30), 1);
        var (run, menu) = StartAt(storage, FrontendRun.Monday.AddHours(60));
        using (run)
        {
            AssertOffered(menu, 2);
            Assert.Equal(BonusType.WeaponUnlock, menu.Daily.dailyBonuses[2].bonusType);
            int before = run.Prefs.GetInt("coins");

            // Calls the handler directly with the entry's index, the same method the fixture binds
            // to the button.
            menu.Daily.GiveBonus(2);

            Assert.Equal(before, run.Prefs.GetInt("coins"));
            Assert.Equal(3, run.Prefs.GetInt(Constants.DAILY_BONUS_NUMBER));
            Assert.Equal(ClaimTime.Format(FrontendRun.Monday.AddHours(60)), run.Prefs.GetString(Constants.DAILY_BONUS_LAST_TIME));
            Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The texts fail in different ways: 99999999999999999999 overflows a long, while
    /// 9223372036854775807 fits one but holds more ticks than a DateTime allows. The leading space
    /// is refused although the number after it is well formed.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData(" -8585000000000000000")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void An_unreadable_claim_time_is_dropped_with_one_log_line_and_entry_0_is_offered(string stored)
    {
        // The stored number 2 would point at the weapon entry; offering entry 0 shows that it is
        // dropped along with the time.
        var storage = MenuRun.StoreWith(NoWelcome, (Constants.DAILY_BONUS_LAST_TIME, PrefValue.Of(stored)), (Constants.DAILY_BONUS_NUMBER, PrefValue.Of(2)));
        var (run, menu) = StartAt(storage, FrontendRun.Monday);
        using (run)
        {
            Assert.False(run.Prefs.HasKey(Constants.DAILY_BONUS_LAST_TIME));
            Assert.Single(run.Log.Errors, e => e.Contains("claim time", StringComparison.Ordinal));
            AssertOffered(menu, 0);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_unreadable_claim_time_starts_the_cycle_afresh_whatever_the_taken_flag_says(int taken)
    {
        // Number 3 is the last entry, so a cycle that carried on from it would not offer entry 0.
        var storage = MenuRun.StoreWith(NoWelcome, (Constants.DAILY_BONUS_LAST_TIME, PrefValue.Of("garbled")),
            (Constants.DAILY_BONUS_DONT_SHOW_AGAIN, PrefValue.Of(taken)), (Constants.DAILY_BONUS_NUMBER, PrefValue.Of(3)));
        var (run, menu) = StartAt(storage, FrontendRun.Monday);
        using (run)
        {
            AssertOffered(menu, 0);
            menu.Daily.dailyBonuses[0].bonusButton.Click();
            // The claim counts from the restarted cycle, so the next number is 1 and not 4.
            Assert.Equal(1, run.Prefs.GetInt(Constants.DAILY_BONUS_NUMBER, -1));
        }
        // The next day the cycle goes on from there.
        var (next, nextMenu) = StartAt(storage, FrontendRun.Monday.AddHours(25));
        using (next)
            AssertOffered(nextMenu, 1);
    }

    [Fact]
    public void A_claim_is_not_offered_again_when_the_menu_is_reloaded_in_the_same_run()
    {
        var storage = Fresh();
        ClaimIn(storage, FrontendRun.Monday, 0);
        var (run, menu) = StartAt(storage, FrontendRun.Monday.AddHours(30));
        using (run)
        {
            var firstClock = TimeManagement.instance;
            menu.Daily.GiveBonus(1);
            // Moves the clock without stepping frames, so the reload happens 2 hours after the
            // claim of entry 1.
            run.Clock.Advance(TimeSpan.FromHours(2));

            run.World.Scenes.Load("Menu");
            run.StepSeconds(2.5);

            // Build places a new clock object on each load, yet the first one must survive and be
            // the only one left.
            Assert.Same(firstClock, TimeManagement.instance);
            Assert.Single(run.World.FindComponents<TimeManagement>());
            Assert.False(menu.Daily.dailyBonusUIObject.ActiveSelf);
            Assert.Equal(0, run.Prefs.GetInt(Constants.DAILY_BONUS_DONT_SHOW_AGAIN, -1));
            // The difference is still the 30 hours since entry 0 was claimed, not 32 or 2. That
            // value alone reads as a whole day, so the panel must stay closed for another reason.
            Assert.Equal(TimeSpan.FromHours(30), TimeManagement.instance!.bonusTimeDifference);
        }
    }
}
