/*
 * Covers browsing and buying skins on the menu's selection panel. NextSub and PreviousSub move the
 * shown skin and store it as SelectedStickman; PurchasedSub buys the skin that is shown, so a test
 * must browse to it first. Ownership is kept per skin under LockedStickman plus its index, and the
 * balance under coins. The prices that the tests rely on are 500, 1000 and 2000 for skins 1, 2 and
 * 3.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class StickmanSelectionTests
{
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));

    /// <summary>
    /// Assert.Single returns the one matching index and fails if no skin or several are active, so
    /// each call also checks that exactly one of the four is shown.
    /// </summary>
    private static int ShownSkin(MenuFixture menu) =>
        Assert.Single(Enumerable.Range(0, 4), i => menu.Skins.Stickman[i].ActiveSelf);

    [Fact]
    public void Skin_0_is_owned_on_a_fresh_install_and_skin_1_shows_lock_buy_and_price()
    {
        var (run, menu) = MenuRun.Start();
        using (run)
        {
            // Despite the key's name, 1 means owned.
            Assert.Equal(1, run.Prefs.GetInt("LockedStickman0"));
            Assert.Equal(0, ShownSkin(menu));
            Assert.False(run.Prefs.HasKey("SelectedStickman"));

            menu.Skins.NextSub();

            Assert.Equal(1, ShownSkin(menu));
            Assert.True(menu.Skins.lockedImg.ActiveSelf);
            Assert.True(menu.Skins.buyBtn.ActiveSelf);
            Assert.True(menu.Skins.select.ActiveSelf);
            Assert.Equal("500", menu.Skins.stickmanPriceText.Text);
            // Browsing alone stores the skin, even though this one is still locked.
            Assert.Equal(1, run.Prefs.GetInt("SelectedStickman"));
        }
    }

    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 3)]
    [InlineData(1, false, 0)]
    public void Browsing_stops_at_either_end_and_stores_the_skin_shown(int from, bool next, int expected)
    {
        var (run, menu) = MenuRun.Start();
        using (run)
        {
            for (int i = 0; i < from; i++)
                menu.Skins.NextSub();
            // Browsing to the start position has already written the key. Deleting it proves that
            // the call under test writes it again, even at an end where the skin does not change.
            run.Prefs.DeleteKey("SelectedStickman");

            if (next)
                menu.Skins.NextSub();
            else
                menu.Skins.PreviousSub();

            Assert.Equal(expected, menu.Skins.currentStickman);
            Assert.Equal(expected, ShownSkin(menu));
            Assert.Equal(expected, run.Prefs.GetInt("SelectedStickman", -1));
        }
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_zero_and_owns_the_skin()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome, ("coins", PrefValue.Of(1000))));
        using (run)
        {
            // Two steps lead to skin 2, whose price of 1000 equals the whole balance: the edge at
            // which a purchase must still succeed.
            menu.Skins.NextSub();
            menu.Skins.NextSub();

            menu.Skins.PurchasedSub();

            Assert.Equal(0, run.Prefs.GetInt("coins", -1));
            Assert.Equal("0", menu.CoinLabel.Text);
            Assert.Equal(1, run.Prefs.GetInt("LockedStickman2"));
            Assert.False(menu.Skins.buyBtn.ActiveSelf);
            Assert.False(menu.Skins.lockedImg.ActiveSelf);
            Assert.True(menu.Skins.select.ActiveSelf);
            Assert.False(menu.Skins.notEnoughCoins.ActiveSelf);
        }
    }

    [Fact]
    public void One_coin_short_shows_the_message_for_two_real_seconds_and_changes_nothing()
    {
        var storage = MenuRun.StoreWith(NoWelcome, ("coins", PrefValue.Of(499)));
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            menu.Skins.NextSub();
            // Game time all but stands still here, so the message can only disappear if its two
            // seconds are counted in real time. It is still there after 1.9 seconds and gone after
            // 2.05.
            run.World.Time.TimeScale = 0.0000001f;

            menu.Skins.PurchasedSub();

            Assert.True(menu.Skins.notEnoughCoins.ActiveSelf);
            run.StepSeconds(1.9);
            Assert.True(menu.Skins.notEnoughCoins.ActiveSelf);
            run.StepSeconds(0.15);
            Assert.False(menu.Skins.notEnoughCoins.ActiveSelf);

            Assert.Equal(499, run.Prefs.GetInt("coins"));
            Assert.Equal("499", menu.CoinLabel.Text);
            // A refused purchase writes no ownership key at all, not a 0.
            Assert.False(run.Prefs.HasKey("LockedStickman1"));
            Assert.True(menu.Skins.buyBtn.ActiveSelf);
            Assert.True(menu.Skins.lockedImg.ActiveSelf);
        }
    }

    [Fact]
    public void A_bought_skin_stays_owned_in_a_later_run()
    {
        var storage = MenuRun.StoreWith(NoWelcome, ("coins", PrefValue.Of(5000)));
        var (first, firstMenu) = MenuRun.Start(storage);
        firstMenu.Skins.NextSub();
        firstMenu.Skins.NextSub();
        firstMenu.Skins.NextSub();
        firstMenu.Skins.PurchasedSub();
        first.Dispose();

        var (second, menu) = MenuRun.Start(storage);
        using (second)
        {
            // The new run opens on skin 0 although 3 is stored as selected, which is why the loop
            // below has to browse to the bought skin.
            Assert.Equal(0, menu.Skins.currentStickman);
            Assert.Equal(3, second.Prefs.GetInt("SelectedStickman"));
            // Skin 3 cost 2000 of the 5000 coins.
            Assert.Equal(3000, second.Prefs.GetInt("coins"));
            for (int i = 0; i < 3; i++)
                menu.Skins.NextSub();
            Assert.False(menu.Skins.lockedImg.ActiveSelf);
            Assert.False(menu.Skins.buyBtn.ActiveSelf);
            // On an owned skin reached by browsing, select is off, whereas right after a purchase
            // it is still on.
            Assert.False(menu.Skins.select.ActiveSelf);
        }
    }
}
