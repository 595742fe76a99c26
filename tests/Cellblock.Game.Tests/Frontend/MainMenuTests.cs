/*
 * Checks the main menu on a fixture scene: quality settings, the settings dialog, the way into
 * stickman selection and the loading screen at start. Most tests get a menu that MenuRun has
 * already started, call a handler directly and read the world's quality values, the screens'
 * active flags and the recorded ads and events. The loading-screen test installs the fixture
 * itself, because it needs to set the time scale before the scene loads and to watch the first
 * seconds.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));

    /// <summary>
    /// Buttons 1, 2 and 3 map to engine quality levels 1, 3 and 5, so the choice is not the level
    /// itself. Just the highest turns anti-aliasing on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "Low")]
    [InlineData(2, 3, 0, "Medium")]
    [InlineData(3, 5, 1, "High")]
    public void Each_quality_button_sets_its_level_without_vsync_and_shows_only_its_check(int choice, int level, int antiAliasing, string check)
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            menu.Menu.changeQuality_Settings(choice);

            Assert.Equal(level, run.World.Quality.Level);
            Assert.Equal(0, run.World.Quality.VSyncCount);
            Assert.Equal(antiAliasing, run.World.Quality.AntiAliasing);
            Assert.False(run.World.Quality.ApplyPending);
            // Pairs each check mark with its name, so that Assert.Single fails on none or several
            // and the name tells which one is lit.
            var checks = new[] { ("Low", menu.Menu.lowCheck), ("Medium", menu.Menu.mediumCheck), ("High", menu.Menu.highCheck) };
            Assert.Equal(check, Assert.Single(checks, c => c.Item2.ActiveSelf).Item1);
        }
    }

    /// <summary>
    /// Covers zero, the first number past the valid range of 1 to 3, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void Any_other_quality_choice_changes_nothing(int choice)
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            // Starts from high, which differs from the medium that the menu opens with, so a
            // silent fall back to a default would be noticed.
            menu.Menu.changeQuality_Settings(3);
            menu.Menu.changeQuality_Settings(choice);

            Assert.Equal(5, run.World.Quality.Level);
            Assert.Equal(1, run.World.Quality.AntiAliasing);
            Assert.True(menu.Menu.highCheck.ActiveSelf);
            Assert.False(menu.Menu.mediumCheck.ActiveSelf);
        }
    }

    [Fact]
    public void The_settings_open_with_the_check_on_the_quality_as_it_stands()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            // A fresh run stands at medium, and no quality button has been pressed, so the check
            // mark has to come from the quality itself.
            menu.Menu.settingsDialoug(true);
            Assert.True(menu.Menu.mediumCheck.ActiveSelf);
            menu.Menu.settingsDialoug(false);
            // As the pause's settings of a level played since would leave it.
            GraphicsQuality.Apply(run.World.Quality, 1);
            // The quality was changed behind the menu's back, so opening the dialog must read it
            // again instead of keeping the old check mark.
            menu.Menu.settingsDialoug(true);
            Assert.True(menu.Menu.lowCheck.ActiveSelf);
            Assert.False(menu.Menu.mediumCheck.ActiveSelf || menu.Menu.highCheck.ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_high_twice_is_the_same_as_once()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            menu.Menu.changeQuality_Settings(3);
            // Captured as a tuple, which compares by value, so a single assertion covers all five
            // results of the second press.
            var once = (run.World.Quality.Level, run.World.Quality.VSyncCount, run.World.Quality.AntiAliasing, menu.Menu.highCheck.ActiveSelf, menu.Menu.lowCheck.ActiveSelf);
            menu.Menu.changeQuality_Settings(3);
            Assert.Equal(once, (run.World.Quality.Level, run.World.Quality.VSyncCount, run.World.Quality.AntiAliasing, menu.Menu.highCheck.ActiveSelf, menu.Menu.lowCheck.ActiveSelf));
        }
    }

    [Fact]
    public void Coming_from_the_last_level_opens_stickman_selection_once()
    {
        var storage = MenuRun.StoreWith(NoWelcome, ("Coming_From_GP", PrefValue.Of("Yes")));
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            Assert.True(menu.Menu.StickmanSelection.ActiveSelf);
            Assert.True(menu.Menu.stickman.ActiveSelf);
            Assert.False(menu.Menu.main_menu_screen.ActiveSelf);
            Assert.Contains("PlayButtonClicked", run.Analytics.Events);
            // The marker is used up by the first menu start; if it stayed, each later start would
            // skip the main menu.
            Assert.False(run.Prefs.HasKey("Coming_From_GP"));
        }

        // Starts a second run on the same storage object, so it sees the preferences as the first
        // run left them.
        var (later, laterMenu) = MenuRun.Start(storage);
        using (later)
        {
            Assert.True(laterMenu.Menu.main_menu_screen.ActiveSelf);
            Assert.False(laterMenu.Menu.StickmanSelection.ActiveSelf);
        }
    }

    [Fact]
    public void The_play_button_opens_stickman_selection_with_its_ad_event_and_banner()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            // The menu hides both banners as it starts. Clearing the list afterwards lets the
            // indexes below count from the play button.
            Assert.Equal(["hide big banner", "hide banner"], run.Ads.Calls);
            run.Ads.Calls.Clear();

            menu.Menu.playButton();

            Assert.False(menu.Menu.main_menu_screen.ActiveSelf);
            Assert.True(menu.Menu.StickmanSelection.ActiveSelf);
            Assert.True(menu.Menu.stickman.ActiveSelf);
            // The order matters here: the interstitial is requested first and the big banner
            // second.
            Assert.Equal("interstitial 1", run.Ads.Calls[0]);
            Assert.StartsWith("big banner", run.Ads.Calls[1], StringComparison.Ordinal);
            Assert.Equal(["PlayButtonClicked"], run.Analytics.Events);
            Assert.Equal("buttonClick", run.Audio.Played[^1].Clip);
        }
    }

    [Fact]
    public void The_loading_screen_shown_at_start_goes_after_three_seconds_and_the_time_scale_is_reset()
    {
        var run = new FrontendRun(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            var menu = new MenuFixture();
            menu.Install(run);
            // Set before the load, as if left over from a nearly frozen game; loading the menu
            // must bring it back to 1 before a single step is run.
            run.World.Time.TimeScale = 0.0000001f;
            run.World.Scenes.LoadNow("Menu");
            Assert.Equal(1f, run.World.Time.TimeScale);

            run.Step();
            Assert.True(menu.Menu.loadingScreenObject.ActiveSelf);
            // One step and 2.9 seconds are still short of three seconds, so the screen must be up;
            // another 0.15 brings the total past 3.05 and it must be gone.
            run.StepSeconds(2.9);
            Assert.True(menu.Menu.loadingScreenObject.ActiveSelf);
            run.StepSeconds(0.15);
            Assert.False(menu.Menu.loadingScreenObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_settings_dialog_opens_and_closes()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            menu.Menu.settingsDialoug(true);
            Assert.True(menu.Menu.settings_Dialoug.ActiveSelf);
            menu.Menu.settingsDialoug(false);
            Assert.False(menu.Menu.settings_Dialoug.ActiveSelf);
        }
    }
}
