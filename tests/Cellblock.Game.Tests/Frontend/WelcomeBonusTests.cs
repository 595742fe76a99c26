/*
 * Follows the welcome bonus and the coin balance from the store to the menu's label. The offer is
 * marked as made when the panel is shown, not when it is accepted, and the first two tests depend
 * on that order.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class WelcomeBonusTests
{
    [Fact]
    public void A_fresh_install_shows_zero_coins_and_offers_the_welcome_bonus_once()
    {
        var (run, menu) = MenuRun.Start();
        using (run)
        {
            Assert.Equal("0", menu.CoinLabel.Text);
            Assert.True(menu.Menu.welcomeBonus.ActiveSelf);
            // Already 0 before the bonus is taken; the fallback of 1 rules out a missing key.
            Assert.Equal(0, run.Prefs.GetInt(GameConstants.WelcomeBonus, 1));

            menu.Menu.WelcomeBonus();

            Assert.False(menu.Menu.welcomeBonus.ActiveSelf);
            Assert.Equal("1000", menu.CoinLabel.Text);
            Assert.Equal(1000, run.Prefs.GetInt(GameConstants.COINS));
            Assert.Equal(1000, menu.Economy.GetCoins());
        }
    }

    [Fact]
    public void Closing_the_game_with_the_panel_open_loses_the_offer()
    {
        var storage = new MemoryPrefsStorage();
        var (first, firstMenu) = MenuRun.Start(storage);
        Assert.True(firstMenu.Menu.welcomeBonus.ActiveSelf);
        // Ends the run without taking the bonus. The mark is in the storage by then, so the next
        // start makes no offer.
        first.Dispose();

        var (second, secondMenu) = MenuRun.Start(storage);
        using (second)
        {
            Assert.False(secondMenu.Menu.welcomeBonus.ActiveSelf);
            Assert.Equal("0", secondMenu.CoinLabel.Text);
            // The label's 0 stands for a balance that was never stored.
            Assert.False(second.Prefs.HasKey(GameConstants.COINS));
        }
    }

    [Fact]
    public void The_balance_label_shows_a_plain_number_read_from_the_store()
    {
        var storage = MenuRun.StoreWith(("coins", PrefValue.Of(123456)), ("welcomebonus", PrefValue.Of(0)));
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            Assert.Equal("123456", menu.CoinLabel.Text);
            // A negative amount as large as the balance brings both label and store to 0.
            menu.Economy.SetCoins(-123456);
            Assert.Equal("0", menu.CoinLabel.Text);
            Assert.Equal(0, run.Prefs.GetInt(GameConstants.COINS, -1));
        }
    }
}
