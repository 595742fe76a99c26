/*
 * Checks what follows when a level ends: dialogs, saved progress, analytics, ads, the coin reward
 * and the next scene. Tests start a LevelRun at a chosen level, call the controller's result and
 * button methods directly, then read the fixture, the prefs and the recorded calls. Delayed work
 * moves on only while the run is stepped, so a check placed straight after a call covers its
 * immediate effect and one after StepSeconds covers a timer. The reward tests share CountUpSeconds
 * to wait until the coins must have arrived.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

public sealed class ResultTests
{
    /// <summary>
    /// Length of the default count-up: one step each for the figures 500, 1000, 1500 and 2000, then
    /// the settling time before the new balance. A fixture with a different number of figures needs
    /// a different factor.
    /// </summary>
    private const double CountUpSeconds = 4 * Gameplay_Script_Handler.CoinStepSeconds + Gameplay_Script_Handler.CoinSettleSeconds;

    [Fact]
    public void Completion_removes_the_player_unlocks_stores_the_faction_and_reports_in_order()
    {
        using var run = new LevelRun().Start(level: 2, unlock: 2);
        run.PlayFromStart();
        // Set before the completion, because completing is what stores it as Gang_selected.
        run.Controller.tempFaction = 3;
        run.Controller.level_complete_dailoug();
        run.Step();
        var f = run.Fixture;
        Assert.True(f.Player.IsDestroyed);
        Assert.False(f.MiniMap.ActiveSelf);
        Assert.True(f.Complete.ActiveSelf);
        Assert.False(f.Rate.ActiveSelf);
        Assert.All(f.Controls, g => Assert.False(g.ActiveSelf));
        // This and the next two checks read 3 for different reasons: Gang_selected is the faction
        // set above, while the unlock is level 2 plus one.
        Assert.Equal(3, run.Prefs.GetInt("Gang_selected"));
        Assert.Equal(3, run.Prefs.GetInt("unlockLevel"));
        Assert.Equal(3, run.Controller.unlockedLevel_Prefs);
        Assert.Equal(1, run.Vibrator.Count);
        Assert.Equal("levelComplete", run.Audio.Played.Last().Clip);
        // The whole list is compared, so an extra event or a changed order fails the test too.
        Assert.Equal(["LevelStarted_2", "LevelCompleted_2", "User_LevelCompleted_2"], run.Analytics.Events);
        Assert.Contains(run.Ads.Calls, c => c.StartsWith("big banner", StringComparison.Ordinal));
    }

    [Fact]
    public void Completing_a_level_below_the_highest_unlocked_one_unlocks_nothing()
    {
        // Level 2 plus one would be 3, so storing that without comparing it to the present unlock
        // would take levels 4 and 5 away from the player.
        using var run = new LevelRun().Start(level: 2, unlock: 5);
        run.Controller.level_complete_dailoug();
        Assert.Equal(5, run.Prefs.GetInt("unlockLevel"));
        Assert.Equal(5, run.Controller.unlockedLevel_Prefs);
    }

    [Fact]
    public void Completing_the_last_level_raises_the_unlock_past_the_level_count()
    {
        // Level 11 is the last one, so unlockLevel ends at 12 with no level behind it; code that
        // reads it must cope with that value.
        using var run = new LevelRun().Start(level: 11, unlock: 11);
        run.Controller.level_complete_dailoug();
        Assert.Equal(12, run.Prefs.GetInt("unlockLevel"));
    }

    [Fact]
    public void Failure_removes_the_player_shows_the_dialog_and_writes_nothing()
    {
        using var run = new LevelRun().Start(level: 7, unlock: 7);
        run.PlayFromStart();
        // Copied with ToList after the start-up, so that the start-up's own writes do not count
        // and later writes cannot change the list being compared.
        var before = run.Prefs.Entries.ToList();
        run.Controller.level_fail_dailoug();
        run.Step();
        Assert.True(run.Fixture.Player.IsDestroyed);
        Assert.True(run.Fixture.Fail.ActiveSelf);
        Assert.False(run.Fixture.Complete.ActiveSelf);
        Assert.Equal("levelFail", run.Audio.Played.Last().Clip);
        Assert.Equal(["LevelStarted_7", "LevelFailed_7", "User_LevelFail_7"], run.Analytics.Events);
        Assert.Equal(before, run.Prefs.Entries.ToList());
    }

    [Fact]
    public void The_first_result_wins_and_the_interstitial_is_requested_once_2_s_later()
    {
        using var run = new LevelRun().Start(level: 2, unlock: 2);
        run.PlayFromStart();
        run.Controller.level_fail_dailoug();
        // The failure has already decided the level, so this call must leave no trace: the unlock
        // stays 2, no coins are added and no completion event is sent.
        run.Controller.level_complete_dailoug();
        run.Controller.level_fail_dailoug();
        // 1.9 s and then 2.1 s bracket the 2 s delay; the 5 s further on show that the two ignored
        // calls queued no request of their own.
        run.StepSeconds(1.9);
        Assert.Empty(run.Interstitials);
        run.StepSeconds(0.2);
        Assert.Equal(["interstitial 2"], run.Interstitials);
        Assert.Single(run.Log.Infos, l => l == "Interstitial Call Sent Now Show Ad = Gameplay(Fail/Complete) Interstitial");
        run.StepSeconds(5);
        Assert.Single(run.Interstitials);
        Assert.False(run.Fixture.Complete.ActiveSelf);
        Assert.Equal(2, run.Prefs.GetInt("unlockLevel"));
        Assert.Equal(0, run.Prefs.GetInt("coins"));
        Assert.Equal(0, run.Count("LevelCompleted_2"));
    }

    [Fact]
    public void A_player_who_dies_and_then_reaches_the_finish_within_4_s_completes_and_the_failure_does_nothing()
    {
        using var run = new LevelRun().Start(level: 2, unlock: 2);
        run.PlayFromStart();
        var player = run.Fixture.Player.GetComponent<PlayerController>()!;
        // Health is set directly, and the death is noticed in the next step.
        player.currentHealth = 0;
        run.Step();
        Assert.True(player.IsDead);
        Assert.All(run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        run.StepSeconds(1);
        Assert.True(run.Fixture.Player.ActiveSelf);
        run.Controller.level_complete_dailoug();
        // With the second already waited this makes about 5 s since the death, past the 4 s at
        // which the pending failure would have shown its dialog.
        run.StepSeconds(4);
        Assert.True(run.Fixture.Complete.ActiveSelf);
        Assert.False(run.Fixture.Fail.ActiveSelf);
        Assert.Equal(0, run.Count("LevelFailed_2"));
    }

    [Fact]
    public void A_dead_player_stays_4_s_of_game_time_before_the_failure_and_pause_stretches_it()
    {
        using var run = new LevelRun().Start(level: 2);
        run.PlayFromStart();
        run.Fixture.Player.GetComponent<PlayerController>()!.currentHealth = 0;
        run.Step();
        run.StepSeconds(1);
        run.Controller.pause_game_play();
        // The 6 s of pause alone exceed the 4 s delay, so a timer on real time would show the
        // dialog here.
        run.StepSeconds(6);
        Assert.False(run.Fixture.Fail.ActiveSelf);
        run.Controller.resume_game_play();
        double failed = run.StepUntil(() => run.Fixture.Fail.ActiveSelf, 10);
        // One of the 4 s passed before the pause and the pause adds none, which leaves about 3 s
        // after resuming.
        Assert.InRange(failed, 2.9, 3.1);
        Assert.True(run.Fixture.Player.IsDestroyed);
    }

    [Fact]
    public void The_coin_figure_counts_up_on_real_time_and_the_2000_coins_arrive_only_at_its_end()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Prefs.SetInt("coins", 150);
        run.PlayFromStart();
        run.Controller.level_complete_dailoug();
        // Pausing stops game time, so the figures can only advance if the count-up follows real
        // time.
        run.Controller.pause_game_play();
        var seen = new List<string>();
        // Ends at the step that changes the stored coins; the limit of 200 steps turns a reward
        // that never comes into a failed check instead of an endless loop.
        for (int i = 0; i < 200 && run.Prefs.GetInt("coins") == 150; i++)
        {
            run.Step();
            // Keeps a text only when it differs from the last one. The balance 2150 must be among
            // them, so the label has to show it no later than the step that stores the coins.
            if (seen.Count == 0 || seen[^1] != run.Fixture.CoinLabel.Text)
                seen.Add(run.Fixture.CoinLabel.Text);
        }
        Assert.Equal(["500", "1000", "1500", "2000", "2150"], seen.SkipWhile(t => t == "0").ToList());
        Assert.Equal(2150, run.Prefs.GetInt("coins"));
        // A normal event: information, not the error channel.
        Assert.Equal(["Coins before the level reward: 150", "Coins after the level reward: 2150"], run.Log.Infos.Where(l => l.StartsWith("Coins ", StringComparison.Ordinal)));
        Assert.Empty(run.Log.Errors);
        run.StepSeconds(5);
        Assert.Equal(2150, run.Prefs.GetInt("coins"));
    }

    [Fact]
    public void An_empty_count_up_shows_the_new_balance_half_a_second_after_completion()
    {
        // With no figures to step through, only the settling time is left, which gives the half
        // second expected below.
        using var run = new LevelRun(new LevelSceneFixture { AnimCoins = [] }).Start(level: 2);
        run.Controller.level_complete_dailoug();
        double credited = run.StepUntil(() => run.Prefs.GetInt("coins") == 2000, 3);
        Assert.InRange(credited, 0.49, 0.55);
        Assert.Equal("2000", run.Fixture.CoinLabel.Text);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    [InlineData("restart")]
    public void Leaving_before_the_count_up_ends_still_pays_the_2000_coins_exactly_once(string way)
    {
        using var run = new LevelRun().Start(level: 2, unlock: 2);
        run.Prefs.SetInt("coins", 40);
        run.Controller.level_complete_dailoug();
        // Short enough to leave in the middle of the count-up; the next check confirms that
        // nothing has been paid yet.
        run.StepSeconds(0.15);
        Assert.Equal(40, run.Prefs.GetInt("coins"));
        // Kept because leaving replaces the scene, after which run.Controller no longer gives the
        // controller that owed the reward.
        var completed = run.Controller;
        switch (way)
        {
            case "next":
                completed.next_button_pressed();
                break;
            case "home":
                completed.home();
                break;
            default:
                completed.restart_game_play();
                break;
        }
        run.Step();
        Assert.True(completed.IsDestroyed);
        Assert.Equal(2040, run.Prefs.GetInt("coins"));
        // Waits longer than a full count-up, so that one which outlived its scene would pay a
        // second time and be caught.
        run.StepSeconds(CountUpSeconds + 5);
        Assert.Equal(2040, run.Prefs.GetInt("coins"));
        // Loads from the storage, which shows that the payment was saved and not only held in
        // memory.
        Assert.Equal(2040, run.Storage.Load()["coins"].Int);
    }

    [Fact]
    public void Leaving_after_the_count_up_adds_nothing_more()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Controller.level_complete_dailoug();
        // The extra 0.2 s puts the departure after the payment, the opposite case to leaving
        // early: home must see that nothing is owed.
        run.StepSeconds(CountUpSeconds + 0.2);
        Assert.Equal(2000, run.Prefs.GetInt("coins"));
        run.Controller.home();
        run.Step();
        Assert.Equal(2000, run.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Leaving_a_failed_level_pays_nothing()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Controller.level_fail_dailoug();
        run.Controller.restart_game_play();
        run.Step();
        // HasKey is stricter than reading the number, since a missing key also reads as 0; not
        // even a zero may be written.
        Assert.False(run.Prefs.HasKey("coins"));
    }

    [Fact]
    public void The_rating_prompt_replaces_the_dialog_at_the_first_completion_of_level_3_only()
    {
        // Shared by both runs, so the second one finds the rateDialoug_show that the first one
        // stored.
        var storage = new MemoryPrefsStorage();
        using (var run = new LevelRun(storage: storage).Start(level: 3, unlock: 3))
        {
            run.Controller.level_complete_dailoug();
            Assert.True(run.Fixture.Rate.ActiveSelf);
            Assert.False(run.Fixture.Complete.ActiveSelf);
            Assert.Equal(1, run.Prefs.GetInt("rateDialoug_show"));
            // The rating button leaves the prompt open; only not_now_rate swaps it for the
            // completion dialog.
            run.Controller.rateUSButton();
            Assert.True(run.Fixture.Rate.ActiveSelf);
            run.Controller.not_now_rate();
            Assert.False(run.Fixture.Rate.ActiveSelf);
            Assert.True(run.Fixture.Complete.ActiveSelf);
            run.StepSeconds(CountUpSeconds + 0.2);
            Assert.Equal(2000, run.Prefs.GetInt("coins"));
        }
        using (var again = new LevelRun(storage: storage).Start(level: 3))
        {
            again.Controller.level_complete_dailoug();
            Assert.False(again.Fixture.Rate.ActiveSelf);
            Assert.True(again.Fixture.Complete.ActiveSelf);
        }
    }

    [Fact]
    public void Next_goes_on_to_the_following_level_in_a_reloaded_scene()
    {
        using var run = new LevelRun().Start(level: 4, unlock: 4);
        run.Controller.level_complete_dailoug();
        run.Controller.next_button_pressed();
        // The next level is stored at once, but the scene changes in the following step, after
        // which run.Controller is a new object with its result flag unset.
        Assert.Equal(5, run.Prefs.GetInt("Selected_level"));
        run.Step();
        Assert.Equal(5, run.Controller.selectedLevel_Prefs);
        Assert.True(run.Fixture.Levels[5]!.ActiveSelf);
        Assert.False(run.Controller.level_complete_or_fail_event);
    }

    [Fact]
    public void Next_after_the_last_level_marks_the_return_and_loads_the_menu()
    {
        using var run = new LevelRun().Start(level: 11, unlock: 11);
        run.Controller.level_complete_dailoug();
        run.Controller.next_button_pressed();
        run.Step();
        Assert.Equal("Menu", run.ActiveScene);
        Assert.Equal("Yes", run.Prefs.GetString("Coming_From_GP"));
        // Stays at 11: past the last level the selection is not raised, and the menu learns of the
        // return from Coming_From_GP.
        Assert.Equal(11, run.Prefs.GetInt("Selected_level"));
    }

    [Fact]
    public void The_controls_do_not_come_back_over_a_result()
    {
        using var run = new LevelRun().Start(level: 2);
        run.StepUntil(() => run.Fixture.Strip.ActiveSelf, 10);
        // Starts the 2 s wait for the controls, which is still running when the level completes;
        // the 3 s below outlast it.
        run.Controller.Ok_dailoug_pressed();
        run.Controller.level_complete_dailoug();
        run.StepSeconds(3);
        Assert.All(run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.True(run.Fixture.Stick.StopMovement);
    }

    [Fact]
    public void The_developer_keys_complete_or_fail_the_level_only_in_a_developer_run()
    {
        using var run = new LevelRun().Start(level: 2, unlock: 2);
        // Relies on InThisRun being false at this point, so the key must have no effect.
        run.PressKey(Key.F9);
        Assert.False(run.Controller.level_complete_or_fail_event);
        DeveloperKeys.InThisRun = true;
        run.PressKey(Key.F10);
        Assert.True(run.Fixture.Fail.ActiveSelf);
        Assert.False(run.Controller.level_fail_test);
    }
}
