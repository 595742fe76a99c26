/*
 * Checks the order in which the back key unwinds the menu: an open dialog closes first, and the
 * exit dialog is requested when nothing is left to close. The theory runs the same two presses
 * over four dialogs, and the remaining tests cover the gamepad, the bonus paid on closing and two
 * dialogs open together. The recorded ad calls show whether a press went past the dialog, since
 * asking to leave leaves an "exit dialog" entry there.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Esc in the menu closes the dialog on top before it asks to leave the game.</summary>
public sealed class MenuBackKeyTests
{
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));
    /// <summary>
    /// Keeps the daily bonus dialog from opening by itself.
    /// </summary>
    private static readonly (string, PrefValue) BonusTaken = (Constants.DAILY_BONUS_DONT_SHOW_AGAIN, PrefValue.Of(0));

    public static TheoryData<string> Dialogs => ["settings", "daily bonus", "welcome", "exit"];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_back_key_closes_the_open_dialog_and_only_the_next_press_asks_to_leave(string dialog)
    {
        // The welcome panel opens by itself when its key is missing, so this case leaves NoWelcome
        // out and has no branch among the openers below.
        var storage = dialog == "welcome" ? MenuRun.StoreWith(BonusTaken) : MenuRun.StoreWith(NoWelcome, BonusTaken);
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            // A delegate rather than a value, because the state is read again before and after the
            // key press.
            Func<bool> open = dialog switch
            {
                "settings" => () => menu.Menu.settings_Dialoug.ActiveSelf,
                "daily bonus" => () => menu.Daily.dailyBonusUIObject.ActiveSelf,
                "welcome" => () => menu.Menu.welcomeBonus.ActiveSelf,
                _ => () => AdsUtility.ExitDialogShown,
            };
            if (dialog == "settings")
                menu.Menu.settingsDialoug(true);
            else if (dialog == "daily bonus")
                menu.Daily.SetupBonus(0);
            else if (dialog == "exit")
                AdsUtility.showExitAd();
            run.Step(2);
            Assert.True(open(), $"the {dialog} dialog did not open");
            // Opening the exit dialog through showExitAd may itself be recorded, so the list is
            // emptied before the first press is judged.
            run.Ads.Calls.Clear();

            run.PressKey(Key.Escape);
            Assert.False(open(), $"the {dialog} dialog is still open");
            Assert.DoesNotContain("exit dialog", run.Ads.Calls);
            Assert.DoesNotContain(run.Ads.Calls, c => c.StartsWith("interstitial", StringComparison.Ordinal));

            run.PressKey(Key.Escape);
            Assert.Contains("exit dialog", run.Ads.Calls);
        }
    }

    [Fact]
    public void A_pads_B_is_the_menus_back_key_too()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome, BonusTaken));
        using (run)
        {
            // Holds the button for one step and releases it for another, so that the second call
            // counts as a new press and not as the same one still held.
            void PressB()
            {
                run.Input.State.ButtonsDown.Add(GamepadButton.East);
                run.Step();
                run.Input.State.ButtonsDown.Remove(GamepadButton.East);
                run.Step();
            }
            menu.Menu.settingsDialoug(true);
            run.Step(2);
            PressB();
            Assert.False(menu.Menu.settings_Dialoug.ActiveSelf);
            PressB();
            Assert.True(AdsUtility.ExitDialogShown);
        }
    }

    [Fact]
    public void Closing_the_welcome_panel_with_the_back_key_still_pays_the_welcome_bonus()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(BonusTaken));
        using (run)
        {
            Assert.True(menu.Menu.welcomeBonus.ActiveSelf);
            run.PressKey(Key.Escape);
            // The bonus must not depend on the collect button: dismissing the panel pays the same
            // amount.
            Assert.Equal(Menus_Script_Handler.WelcomeBonusCoins, run.Prefs.GetInt("coins"));
        }
    }

    [Fact]
    public void With_two_dialogs_open_the_back_key_closes_the_one_on_top_first()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome, BonusTaken));
        using (run)
        {
            menu.Menu.settingsDialoug(true);
            // Opened last, so it lies on top of the settings. The first Escape must take this one
            // and leave the settings open.
            AdsUtility.showExitAd();
            run.Step();
            run.PressKey(Key.Escape);
            Assert.False(AdsUtility.ExitDialogShown);
            Assert.True(menu.Menu.settings_Dialoug.ActiveSelf);
            run.PressKey(Key.Escape);
            Assert.False(menu.Menu.settings_Dialoug.ActiveSelf);
        }
    }
}
