/*
 * Checks the rules of level selection on a fixture menu: how many levels are open, what a rewarded
 * video unlocks, where the back key leads and what choosing a level does. OpenLevelSelection
 * starts the menu from prepared preferences and goes through the play step to the grid. Tests then
 * call the menu's handlers or click its buttons, and compare the widgets with the recorded ad,
 * audio, analytics and preference traffic. Ad calls are recorded in order, so several tests clear
 * the list first to see just what their own action caused.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Passed to each start here so that the welcome panel does not open over the menu.
    /// </summary>
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));

    /// <summary>
    /// The caller must dispose the run. Without a storage argument no unlockLevel is stored, which
    /// leaves one level open.
    /// </summary>
    private static (FrontendRun Run, MenuFixture Menu) OpenLevelSelection(MemoryPrefsStorage? storage = null)
    {
        var (run, menu) = MenuRun.Start(storage ?? MenuRun.StoreWith(NoWelcome));
        menu.Menu.playButton();
        menu.Menu.LevelSelection();
        run.Step();
        return (run, menu);
    }

    /// <summary>
    /// The grid has 11 levels. A missing unlockLevel counts as 1, and a stored 12 is held to 11
    /// open levels. The video button stays while a level is left to unlock, so it shows at 10 and
    /// is gone at 11.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 11, false)]
    [InlineData(12, 11, false)]
    public void The_grid_opens_up_to_the_unlocked_level_and_hides_the_video_button_when_nothing_is_left(int? unlockLevel, int open, bool videoShown)
    {
        var storage = unlockLevel is int u ? MenuRun.StoreWith(NoWelcome, ("unlockLevel", PrefValue.Of(u))) : MenuRun.StoreWith(NoWelcome);
        var (run, menu) = OpenLevelSelection(storage);
        using (run)
        {
            Assert.Equal(open, menu.OpenLevelCount);
            // Checks that the open levels are the first ones in the grid, which the count alone
            // would not show.
            Assert.All(Enumerable.Range(1, open), n => Assert.False(menu.IsLocked(n)));
            Assert.Equal(videoShown, menu.WatchVideo.SceneObject.ActiveSelf);
            Assert.True(menu.Menu.inLevelSelection);
            Assert.False(menu.Menu.stickman.ActiveSelf);
        }
    }

    [Fact]
    public void A_completed_rewarded_video_opens_exactly_one_more_level()
    {
        var (run, menu) = OpenLevelSelection(MenuRun.StoreWith(NoWelcome, ("unlockLevel", PrefValue.Of(3))));
        using (run)
        {
            // Pressing the button just requests the video. With 3 levels open the request names
            // level 4, and the count must still be 3 until the video completes.
            menu.Menu.watchVid_Pressed();
            Assert.Equal(3, menu.OpenLevelCount);
            Assert.Contains("rewarded 4", run.Ads.Calls);

            run.Ads.CompleteRewarded();

            Assert.Equal(4, menu.OpenLevelCount);
            // The unlock has to reach the preferences as well as the grid, or it would be lost at
            // the next start.
            Assert.Equal(4, run.Prefs.GetInt("unlockLevel"));
            Assert.True(menu.WatchVideo.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void No_rewarded_video_ready_shows_the_notice_and_unlocks_nothing()
    {
        var (run, menu) = OpenLevelSelection();
        using (run)
        {
            run.Ads.RewardedReady = false;
            menu.Menu.watchVid_Pressed();
            // Completion is signalled even though no video was ready, to prove that the refused
            // request left no reward waiting.
            run.Ads.CompleteRewarded();

            Assert.Contains("notice " + AdsUtility.NoVideoNotice, run.Ads.Calls);
            Assert.Equal(1, menu.OpenLevelCount);
            // The key must be absent, not merely 1: the refusal writes nothing.
            Assert.False(run.Prefs.HasKey("unlockLevel"));
        }
    }

    [Fact]
    public void The_video_that_opens_the_last_level_hides_its_button()
    {
        var (run, menu) = OpenLevelSelection(MenuRun.StoreWith(NoWelcome, ("unlockLevel", PrefValue.Of(10))));
        using (run)
        {
            // Starting at 10, the reward opens level 11, the last one, so nothing remains for the
            // button to offer.
            menu.Menu.watchVid_Pressed();
            run.Ads.CompleteRewarded();

            Assert.Equal(11, menu.OpenLevelCount);
            Assert.False(menu.WatchVideo.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_back_key_in_level_selection_keeps_returning_to_the_main_menu()
    {
        var (run, menu) = OpenLevelSelection();
        using (run)
        {
            // inLevelSelection stays true after each press, so the second and third presses take
            // the same route to the main menu and none of them reaches the exit dialog.
            for (int press = 0; press < 3; press++)
            {
                run.PressKey(Key.Escape);
                Assert.True(menu.Menu.main_menu_screen.ActiveSelf);
                Assert.False(menu.Menu.StickmanSelection.ActiveSelf);
                Assert.False(menu.Menu.stickman.ActiveSelf);
                Assert.True(menu.Menu.inLevelSelection);
            }
            Assert.DoesNotContain("exit dialog", run.Ads.Calls);
        }
    }

    [Fact]
    public void The_back_key_outside_level_selection_asks_for_the_exit_dialog_and_an_interstitial()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            // Drops the calls made while the menu started, so the exact list below covers the key
            // press alone.
            run.Ads.Calls.Clear();
            run.PressKey(Key.Escape);
            Assert.Equal(["exit dialog", "interstitial 0"], run.Ads.Calls);
            Assert.True(menu.Menu.main_menu_screen.ActiveSelf);
        }
    }

    [Fact]
    public void Back_to_stickman_selection_clears_the_flag_so_the_back_key_reaches_the_exit_dialog()
    {
        var (run, menu) = OpenLevelSelection();
        using (run)
        {
            // Unlike the back key, this button resets inLevelSelection, and that is what lets the
            // next Escape ask for the exit dialog.
            menu.Menu.backButtonToSticmanSelection();
            Assert.False(menu.Menu.inLevelSelection);
            Assert.True(menu.Menu.StickmanSelection.ActiveSelf);
            Assert.True(menu.Menu.stickman.ActiveSelf);
            Assert.False(menu.Menu.level_selection.ActiveSelf);

            run.Ads.Calls.Clear();
            run.PressKey(Key.Escape);
            Assert.Contains("exit dialog", run.Ads.Calls);
        }
    }

    [Fact]
    public void A_locked_level_ignores_its_click_completely()
    {
        var (run, menu) = OpenLevelSelection();
        using (run)
        {
            // Opening the grid has already played sounds, so the test compares with this count
            // instead of expecting none.
            int voicesPlayed = run.Audio.Played.Count;
            run.Ads.Calls.Clear();

            // The array counts from zero: index 1 is level 2, which is locked because a fresh
            // store opens level 1 alone.
            menu.LevelButtons[1].Click();
            run.Step(5);

            Assert.Empty(run.Ads.Calls);
            Assert.Equal(voicesPlayed, run.Audio.Played.Count);
            Assert.False(run.Prefs.HasKey("Selected_level"));
            Assert.DoesNotContain(run.Analytics.Events, e => e.StartsWith("User_LevelStarted_", StringComparison.Ordinal));
            Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void Choosing_an_open_level_stores_it_and_loads_the_level_scene_behind_the_loading_screen()
    {
        var (run, menu) = OpenLevelSelection(MenuRun.StoreWith(NoWelcome, ("unlockLevel", PrefValue.Of(5))));
        using (run)
        {
            // Makes the background load finish within the steps below instead of at a moment that
            // depends on the machine.
            run.World.Scenes.WaitForBackgroundLoads = true;
            run.Ads.Calls.Clear();
            int selectedWhenLevelStarted = -1;
            // Reads the preference while the level scene is being set up, proving that the choice
            // was stored before the load and not after it. The initial -1 would remain if the
            // callback never ran.
            run.Scenes.Add("Level1", w => selectedWhenLevelStarted = w.Prefs.GetInt("Selected_level"));

            // Index 4 is level 5, the highest one open with unlockLevel at 5. The checks before
            // the next step show what the click does at once.
            menu.LevelButtons[4].Click();

            Assert.True(menu.Menu.loadingScreenObject.ActiveSelf);
            Assert.Equal(5, run.Prefs.GetInt("Selected_level"));
            Assert.Equal("User_LevelStarted_5", run.Analytics.Events[^1]);
            Assert.Equal("buttonClick", run.Audio.Played[^1].Clip);

            run.Step(3);

            Assert.Equal("Level1", run.World.Scenes.ActiveScene.Name);
            Assert.Equal(5, selectedWhenLevelStarted);
            // The third interstitial of the run (play, level selection, level) goes to placement 0.
            Assert.Equal(["interstitial 0", "hide big banner"], run.Ads.Calls);
            // The Level1 callback places no objects, so the single sound manager found here was
            // not created by it.
            Assert.Single(run.World.FindComponents<SoundManager_Script>());
        }
    }
}
