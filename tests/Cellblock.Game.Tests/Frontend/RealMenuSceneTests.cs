/*
 * Runs the shipped splash and menu scenes from their files and plays them as a user would, by
 * clicks, keys and waiting. One long test goes from the loading screen through bonuses, a refused
 * purchase and a locked level into Level1; the others take up the build list, the splash, the
 * settings, quitting and keyboard play. The steps within a test depend on each other, because
 * coins, focus and open dialogs carry over. Most end by requiring an empty error log, which
 * catches wiring faults that leave no visible trace.
 */
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>The shipped splash and menu scene files, read by the scene loader and driven by clicks.</summary>
public sealed class RealMenuSceneTests
{
    private static FrontendRun StartReal(string scene, MemoryPrefsStorage? storage = null) => RealMenu.Start(scene, storage);

    [Fact]
    public void The_build_list_names_splash_menu_and_level_in_that_order()
    {
        // Strips the comment, the list dash and the spaces from each line: "- Menu # first"
        // becomes "Menu". Lines left empty, such as pure comments, are dropped.
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Assets, "scenes", "build-list.yaml"))
            .Select(l => l.Split('#')[0].Trim().TrimStart('-').Trim())
            .Where(l => l.Length > 0);
        Assert.Equal(["Splash", "Menu", "Level1"], lines);
    }

    [Fact]
    public void The_splash_plays_the_first_logo_and_hands_over_to_the_menu_with_one_sound_manager()
    {
        using var run = StartReal("Splash");
        run.Step(3);
        // Assert.Single also requires that no second video was played before the menu took over.
        Assert.Equal("Pellion.mp4", Path.GetFileName(Assert.Single(run.Video.Played)));
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        // The splash and the menu must not end up with a sound manager each, or the music could
        // play twice.
        Assert.Single(run.World.FindComponents<SoundManager_Script>());
        Assert.Equal("mmSound", run.Audio.Played.First().Clip);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_menu_file_wires_every_screen_and_plays_through_to_level_1()
    {
        using var run = StartReal("Menu");
        run.Step();
        var menu = run.Find<Menus_Script_Handler>();
        // One entry for each of the 11 levels; the next check makes sure that the file points
        // every entry at a real button.
        Assert.Equal(11, menu.level.Length);
        Assert.All(menu.level, button => Assert.NotNull(button.GetComponent<Button>()));
        Assert.True(Pointer.IsVisible(run, "Canvas/Loading"));
        Assert.True(Pointer.IsVisible(run, "Canvas/Coins/Amount"));

        // Passes the three seconds of the loading screen. No preferences are stored in this run,
        // so the welcome and the daily bonus are both waiting behind it.
        run.StepSeconds(3.1);
        Assert.False(Pointer.IsVisible(run, "Canvas/Loading"));
        Assert.True(Pointer.IsVisible(run, "Canvas/DailyBonus/Dialog/Entries/Day1"));

        Pointer.Click(run, "Canvas/Welcome/Dialog/Collect");
        Assert.Equal("1000", run.Find<EconomySystem>().cointext.Text);
        Pointer.Click(run, "Canvas/DailyBonus/Dialog/Entries/Day1");
        // The welcome bonus of 1000 plus 250 for the first day.
        Assert.Equal(1250, run.Prefs.GetInt("coins"));

        Pointer.Click(run, "Canvas/MainMenu/Play");
        Assert.True(Pointer.IsVisible(run, "Canvas/StickmanSelection/Next"));
        Assert.True(menu.stickman.ActiveInHierarchy);

        Pointer.Click(run, "Canvas/StickmanSelection/Next");
        Assert.True(Pointer.IsVisible(run, "Canvas/StickmanSelection/Buy"));
        // The second stickman costs 1500, more than the 1250 in hand, so the purchase below must
        // be refused and the coins left untouched.
        Assert.Equal("1500", run.Find<ChnageStickman>().stickmanPriceText.Text);
        Pointer.Click(run, "Canvas/StickmanSelection/Buy");
        Assert.True(Pointer.IsVisible(run, "Canvas/StickmanSelection/NotEnoughCoins"));
        Assert.Equal(1250, run.Prefs.GetInt("coins"));

        Pointer.Click(run, "Canvas/StickmanSelection/Continue");
        Assert.True(Pointer.IsVisible(run, "Canvas/LevelSelection/Grid/Level1"));
        Assert.True(Pointer.IsVisible(run, "Canvas/LevelSelection/Grid/Level2/Lock"));
        Assert.False(Pointer.IsVisible(run, "Canvas/LevelSelection/Grid/Level1/Lock"));

        // Level2 is still locked, so this click must leave the menu scene active; the next one, on
        // the open Level1, starts the load.
        Pointer.Click(run, "Canvas/LevelSelection/Grid/Level2");
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        Pointer.Click(run, "Canvas/LevelSelection/Grid/Level1");
        run.Step(3);

        Assert.Equal("Level1", run.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, run.Prefs.GetInt("Selected_level"));
        Assert.Equal(1, run.Prefs.GetInt("SelectedStickman"));
        Assert.Equal(["PlayButtonClicked", "User_LevelStarted_1"], run.Analytics.Events);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_settings_dialog_of_the_file_moves_volumes_and_quality()
    {
        // Both bonus dialogs are switched off here because they would lie over the settings
        // button.
        using var run = StartReal("Menu", MenuRun.StoreWith(("welcomebonus", PrefValue.Of(0)), (Constants.DAILY_BONUS_DONT_SHOW_AGAIN, PrefValue.Of(0))));
        run.StepSeconds(3.2);

        Pointer.Click(run, "Canvas/MainMenu/SettingsButton");
        Assert.True(Pointer.IsVisible(run, "Canvas/Settings/Dialog/Game/Medium/Check"));
        Pointer.Click(run, "Canvas/Settings/Dialog/Game/High");
        Assert.Equal(5, run.World.Quality.Level);
        Assert.True(Pointer.IsVisible(run, "Canvas/Settings/Dialog/Game/High/Check"));
        Assert.False(Pointer.IsVisible(run, "Canvas/Settings/Dialog/Game/Medium/Check"));

        var music = Pointer.Widget(run, "Canvas/Settings/Dialog/Game/Music").Rect;
        // One unit inside the left edge of the slider, where the value is close to zero but the
        // press still hits the widget.
        var left = new System.Numerics.Vector2(music.X + 1, music.Center.Y);
        run.Input.PointerAt(left, down: true);
        run.Step();
        run.Input.PointerAt(left, down: false);
        run.Step();
        // The default of 1 makes the check fail if no volume was stored at all. The master volume
        // must stay at 1, since this slider is for the music alone.
        Assert.True(run.Prefs.GetFloat("savedMusicVolume", 1f) < 0.05f);
        Assert.Equal(1f, run.Audio.MasterVolume);

        Pointer.Click(run, "Canvas/Settings/Dialog/Close");
        Assert.False(Pointer.IsVisible(run, "Canvas/Settings/Dialog"));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("the back key")]
    [InlineData("QUIT")]
    public void The_main_menus_QUIT_asks_to_leave_as_the_back_key_does(string how)
    {
        using var run = RealMenu.Ready(RealMenu.Quiet());
        // Clears the calls from the menu's start, so that both ways of leaving are held to the
        // same exact list.
        run.Ads.Calls.Clear();
        if (how == "QUIT")
            Pointer.Click(run, "Canvas/MainMenu/Quit");
        else
            run.PressKey(Key.Escape);

        Assert.Equal(["exit dialog", "interstitial 0"], run.Ads.Calls);
        Assert.True(AdsUtility.ExitDialogShown);
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>
    /// Each press must act on one dialog only. The checks between presses look at the next screen
    /// in line, to catch a press that falls through to it: 1000 coins after the first, 1250 after
    /// the second, then stickman selection, then the grid.
    /// </summary>
    [Fact]
    public void Enter_alone_takes_a_keyboard_player_from_the_welcome_to_level_selection_one_dialog_a_press()
    {
        using var run = StartReal("Menu");
        run.StepSeconds(3.1);
        Assert.True(Pointer.IsVisible(run, "Canvas/Welcome/Dialog/Collect"));

        run.PressKey(Key.Enter);
        Assert.Equal(1000, run.Prefs.GetInt("coins"));
        Assert.True(Pointer.IsVisible(run, "Canvas/DailyBonus/Dialog/Entries/Day1"), "the same press also closed the daily bonus");
        run.PressKey(Key.Enter);
        Assert.Equal(1250, run.Prefs.GetInt("coins"));
        Assert.False(Pointer.IsVisible(run, "Canvas/StickmanSelection/Continue"), "the same press also pressed PLAY");
        run.PressKey(Key.Enter);
        Assert.True(Pointer.IsVisible(run, "Canvas/StickmanSelection/Continue"));
        run.PressKey(Key.Enter);
        Assert.True(Pointer.IsVisible(run, "Canvas/LevelSelection/Grid/Level1"));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void With_the_focus_moved_to_the_browse_arrow_Enter_browses_and_does_not_go_on()
    {
        using var run = RealMenu.Ready(RealMenu.Quiet());
        Pointer.Click(run, "Canvas/MainMenu/Play");
        // Tabs until the arrow has the focus, whatever the tab order is. The limit of 8 keeps a
        // focus that never gets there from looping forever, and the assertion after the loop
        // reports it.
        for (int i = 0; i < 8 && run.World.Ui.Focused?.SceneObject.Name != "Next"; i++)
            run.PressKey(Key.Tab);
        Assert.Equal("Next", run.World.Ui.Focused?.SceneObject.Name);

        run.PressKey(Key.Enter);
        // Browsing moved from stickman 0 to 1, and the Continue button still being visible shows
        // that the same press did not also go on.
        Assert.Equal(1, run.Find<ChnageStickman>().currentStickman);
        Assert.True(Pointer.IsVisible(run, "Canvas/StickmanSelection/Continue"), "Enter went on to level selection as well");
    }
}
