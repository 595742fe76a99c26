/*
 * Checks what pausing, resuming, restarting and going home do to the time scale, the dialog, the
 * controls, the ads and the analytics events. The tests pause either with the back key, which
 * works as a toggle, or by calling pause_game_play directly. Those that call PlayFromStart first
 * act once play has begun, and the others pause during the opening. Ads, events and log lines are
 * recorded by the run, so their order and number can be compared as well as their presence.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

public sealed class PauseTests
{
    [Fact]
    public void The_back_key_pauses_the_clock_almost_to_a_standstill_and_opens_the_dialog()
    {
        using var run = new LevelRun().Start(level: 2);
        run.PlayFromStart();
        run.PressKey(Key.Escape);
        var f = run.Fixture;
        Assert.True(f.Pause.ActiveSelf);
        Assert.False(f.MiniMap.ActiveSelf);
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, run.World.Time.TimeScale);
        // Only the mini map goes away. The control groups stay active under the dialog.
        Assert.All(f.Controls, g => Assert.True(g.ActiveSelf));
        Assert.Equal(["interstitial 3"], run.Interstitials);
        Assert.Contains(run.Ads.Calls, c => c.StartsWith("big banner", StringComparison.Ordinal));
        Assert.Equal(1, run.Count("User_LevelPaused_2"));
        Assert.Contains("Interstitial Call Sent Now Show Ad = Pause Interstitial", run.Log.Infos);
        // Passes both when the voice has stopped and when there is none. Only a voice still
        // playing that clip fails it.
        Assert.DoesNotContain(run.Audio.Voices, v => v.IsPlaying && v.Clip?.Name == "gpSound");
    }

    [Fact]
    public void The_back_key_while_paused_resumes_and_the_next_one_pauses_again()
    {
        using var run = new LevelRun().Start(level: 2);
        run.PlayFromStart();
        run.PressKey(Key.Escape);
        run.PressKey(Key.Escape);
        Assert.False(run.Fixture.Pause.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(run.Fixture.MiniMap.ActiveSelf);
        // The resume adds neither an interstitial nor a pause event, so both still stand at one
        // from the first press.
        Assert.Equal(["interstitial 3"], run.Interstitials);
        Assert.Equal(1, run.Count("User_LevelPaused_2"));
        Assert.Equal("hide big banner", run.Ads.Calls[^1]);

        run.PressKey(Key.Escape);
        Assert.True(run.Fixture.Pause.ActiveSelf);
        Assert.Equal(2, run.Count("User_LevelPaused_2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_after_a_result_neither_pauses_nor_brings_the_controls_back(bool completed)
    {
        using var run = new LevelRun().Start(level: 2);
        run.PlayFromStart();
        if (completed)
            run.Controller.level_complete_dailoug();
        else
            run.Controller.level_fail_dailoug();
        // Two presses, because a toggle would pause on the first and bring the controls back on
        // the second. The event count of 0 below also catches a pause that the second press has
        // undone.
        run.PressKey(Key.Escape);
        run.PressKey(Key.Escape);
        Assert.False(run.Fixture.Pause.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.All(run.Fixture.Controls, g => Assert.False(g.ActiveSelf));
        Assert.Equal(0, run.Count("User_LevelPaused_2"));
    }

    [Fact]
    public void Every_third_interstitial_request_goes_to_placement_0()
    {
        using var run = new LevelRun().Start(level: 2);
        // Every other press resumes, so eight presses pause four times.
        for (int i = 0; i < 8; i++)
            run.PressKey(Key.Escape);
        // Presses 1, 3, 5 and 7 pause. The third of these requests goes to placement 0, and the
        // fourth is back at placement 3.
        Assert.Equal(["interstitial 3", "interstitial 3", "interstitial 0", "interstitial 3"], run.Interstitials);
    }

    [Fact]
    public void While_paused_the_loading_overlay_and_scaled_waits_hold_and_resume_brings_everything_back()
    {
        using var run = new LevelRun().Start(level: 2);
        var f = run.Fixture;
        run.StepSeconds(1);
        run.Controller.pause_game_play();
        // Ten seconds would be more than enough to close the overlay at normal speed, so its
        // staying open shows that its wait runs on scaled time.
        run.StepSeconds(10);
        Assert.True(f.Loading.ActiveSelf);

        run.Controller.resume_game_play();
        Assert.False(f.Pause.ActiveSelf);
        Assert.True(f.MiniMap.ActiveSelf);
        Assert.All(f.Controls, g => Assert.True(g.ActiveSelf));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal("hide big banner", run.Ads.Calls.Last());
        // One second of the wait had passed before the pause and about three remain, so the ten
        // paused seconds may use up no more than about a tenth of a second.
        double closed = run.StepUntil(() => !f.Loading.ActiveSelf, 10);
        Assert.InRange(closed, 2.9, 3.1);
    }

    [Fact]
    public void Keyboard_actions_and_the_view_wait_while_paused_and_come_back_on_resume()
    {
        using var run = new LevelRun().Start(level: 2);
        run.PlayFromStart();
        var player = run.Fixture.Player.GetComponent<PlayerController>()!;
        // Stamina shows whether an action ran: J and K must leave it exactly as it was while
        // paused, and J must lower it after the resume.
        float stamina = player.currentStamina;
        run.Controller.pause_game_play();
        run.PressKey(Key.J);
        run.PressKey(Key.K);
        Assert.Equal(stamina, player.currentStamina);
        Assert.False(run.Fixture.ActionKeys.Enabled);
        Assert.False(run.Fixture.Camera.GetComponent<ThirdPersonCamera>()!.Enabled);

        run.Controller.resume_game_play();
        Assert.True(run.Fixture.ActionKeys.Enabled);
        Assert.True(run.Fixture.Camera.GetComponent<ThirdPersonCamera>()!.Enabled);
        run.PressKey(Key.J);
        Assert.True(player.currentStamina < stamina);
    }

    [Fact]
    public void Restarting_from_the_pause_dialog_runs_the_same_level_again_at_time_scale_1()
    {
        using var run = new LevelRun().Start(level: 5);
        run.PlayFromStart();
        // Kept to show that the restart builds a new controller and does not reset the old one.
        // The reload happens in the next step, while the restart event is already counted before
        // it.
        var first = run.Controller;
        run.Controller.pause_game_play();
        run.Controller.restart_game_play();
        Assert.Equal(1, run.Count("User_LevelRestarted_5"));
        run.Step();
        Assert.NotSame(first, run.Controller);
        Assert.Same(run.Controller, Gameplay_Script_Handler.gsh);
        Assert.Equal(5, run.Controller.selectedLevel_Prefs);
        Assert.True(run.Fixture.Levels[5]!.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
        // The world's clock follows the time scale, so a paused scale left over from before the
        // restart would let it advance by almost nothing here.
        double moving = run.World.Time.Time;
        run.StepSeconds(1);
        Assert.InRange(run.World.Time.Time - moving, 0.99, 1.01);
        // One start event comes from the first run of the level and one from the restart.
        Assert.Equal(2, run.Count("LevelStarted_5"));
    }

    [Fact]
    public void Home_from_the_pause_dialog_loads_the_menu_at_time_scale_1_without_the_last_level_mark()
    {
        using var run = new LevelRun().Start(level: 3);
        run.PlayFromStart();
        run.Controller.pause_game_play();
        run.Controller.home();
        // The banner is already hidden when home returns, before the step that brings up the menu.
        Assert.Equal("hide big banner", run.Ads.Calls.Last());
        run.Step();
        Assert.Equal("Menu", run.ActiveScene);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Prefs.HasKey("Coming_From_GP"));
    }
}
