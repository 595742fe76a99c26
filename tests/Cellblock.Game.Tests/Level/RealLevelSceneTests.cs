/*
 * Loads the shipped level scene through RealLevelRun and plays it with clicks, keys and moves of
 * the player, then checks what is shown, stored and logged. Many tests call PlayFromStart to get
 * past the opening and the objective displays, act, and then wait with StepUntil, whose number is
 * a limit in seconds and not a fixed delay. Widgets are found by their path in the current layout,
 * so renaming or moving one in the scene breaks the tests that use it. The controller is read
 * afresh through the run, so after a reload it is the new scene's controller.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

/// <summary>The shipped level scene, loaded from its files and played through its own buttons.</summary>
public sealed class RealLevelSceneTests
{
    [Fact]
    public void The_scene_file_holds_eleven_playable_levels_wired_to_the_controller()
    {
        using var run = new RealLevelRun(level: 2);
        Assert.Empty(run.Log.Errors);
        Assert.Equal(2, run.World.Scenes.ActiveScene.BuildIndex);
        var c = run.Controller;
        // Place 0 is empty so that a level's number is its index: twelve places hold levels 1 to
        // 11.
        Assert.Equal(12, c.totalLevels.Count);
        Assert.Null(c.totalLevels[0]);
        Assert.Equal(11, c.objectiveText.Count);
        Assert.NotNull(c.gp_3.GetChild(Gameplay_Script_Handler.MovementStickChild).GetComponent<TouchJoystick>());
        var handlers = c.totalLevels.Skip(1).Select(l => l!.GetComponent<LevelHandler>()!).ToList();
        Assert.All(handlers, h =>
        {
            Assert.NotNull(h.SpawnPoint);
            // Single demands exactly one bounds volume for each level. Inactive objects are
            // included so that levels which are not switched on are checked too.
            var bounds = Assert.Single(h.SceneObject.GetComponentsInChildren<LevelFailTriggerHandler>(includeInactive: true));
            Assert.True(bounds.GetComponent<BoxCollider>()!.IsTrigger);
            // Every level opens with its own shot: a camera in cutscene 0, which lasts a while.
            Assert.True(h.startCutscene);
            Assert.NotNull(h.CutScenes[0]!.GetComponentInChildren<Camera>(includeInactive: true));
            Assert.InRange(h.CutSceneTimer[0], 4f, 8f);
        });
        // The fights end by their count alone: those levels have no finish volume at all.
        var finishes = handlers.Select(h => h.SceneObject.GetComponentsInChildren<LevelComplete_Handler>(includeInactive: true)).ToList();
        // The position counts from 0 because the empty place was skipped, so 1 is added to get the
        // level: position 6 is level 7.
        Assert.Equal([1, 2, 7, 8, 9, 11], finishes.Select((f, i) => (f, i + 1)).Where(p => p.f.Count > 0).Select(p => p.Item2));
        Assert.All(finishes, f => Assert.InRange(f.Count, 0, 1));
        Assert.All(finishes.SelectMany(f => f), f => Assert.True(f.GetComponent<BoxCollider>()!.IsTrigger));
        // Order sorts by enum value, so the expected list has to stand in that order. Each of the
        // three times must be used by some level.
        Assert.Equal([LevelHandler.Time.Day, LevelHandler.Time.Afternoon, LevelHandler.Time.Night], handlers.Select(h => h.LevelScene).Distinct().Order());
        // IndexOf on the full list gives the level number directly, thanks to the empty place 0.
        Assert.Equal([11], handlers.Where(h => h.endCutScene).Select(h => c.totalLevels.IndexOf(h.SceneObject)));
        Assert.NotEmpty(run.World.FindComponents<AiController>(includeInactive: true));
    }

    [Fact]
    public void Level_2_plays_through_its_buttons_from_the_loading_overlay_to_the_next_level()
    {
        using var run = new RealLevelRun(level: 2);
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Loading"), 8));
        Assert.False(run.IsVisible("HUD/Player Controls/Stick"));
        run.PlayFromStart();
        // PlayFromStart has closed this dialog, so TextOf would not find it in the layout and the
        // label is reached through the controller. The text must match exactly, double space
        // included.
        Assert.Equal("Objective: Go to the Gym Prisoners to Carry Out your  Escape Plan", run.Controller.objective_dailoug.GetChild(0).GetChild(0).GetComponent<Label>()!.Text);
        Assert.True(run.IsVisible("HUD/Player Controls/Stick"));
        Assert.False(run.IsVisible("Dialogs/Objective Strip"));

        run.WalkIntoFinish();
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Next"), 3));
        // Waits for the stored balance first, then compares the figure on the card with it.
        Assert.True(run.StepUntil(() => run.World.Prefs.GetInt("coins") == 2000, 4));
        Assert.Equal("2000", run.TextOf("Dialogs/Level Complete/Card/Coins/Amount"));
        // The run began with unlockLevel equal to its own level, 2, so finishing it opens exactly
        // one more.
        Assert.Equal(3, run.World.Prefs.GetInt("unlockLevel"));

        run.Click("Dialogs/Level Complete/Card/Next");
        Assert.Equal(3, run.Controller.selectedLevel_Prefs);
        Assert.True(run.Controller.totalLevels[3]!.ActiveSelf);
        // Compares the whole list, so an extra, missing, repeated or misplaced event fails.
        Assert.Equal(["LevelStarted_2", "LevelCompleted_2", "User_LevelCompleted_2", "LevelStarted_3"], run.Analytics.Events);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(11)]
    public void Every_level_with_a_way_out_starts_with_its_player_inside_the_grounds_and_ends_at_its_finish(int level)
    {
        using var run = new RealLevelRun(level);
        // The player is inactive during the opening, so the test waits for him and leaves the
        // objective displays alone.
        Assert.True(run.StepUntil(() => run.Player.ActiveSelf, 8));
        run.StepSeconds(0.5);
        // Standing at the spawn must neither fail nor finish the level. Without this check, a
        // level that had already ended would satisfy the wait below.
        Assert.False(run.Controller.level_complete_or_fail_event);
        run.WalkIntoFinish();
        // The limit leaves room for level 11, whose closing cutscene runs before the result.
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 7));
        // After some levels the rating prompt comes up before the result, as it does after level
        // 3, so either dialog will do.
        Assert.True(run.Controller.level_complete.ActiveSelf || run.Controller.rate_us_dialoug.ActiveSelf);
        Assert.Equal(1, run.Analytics.Events.Count(e => e == "LevelCompleted_" + level));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void The_last_level_closes_with_its_cutscene_before_the_result()
    {
        using var run = new RealLevelRun(level: 11);
        run.PlayFromStart();
        run.WalkIntoFinish();
        // Long enough for the closing cutscene to have begun, but not for it to have ended. With
        // the wait below, the result must come between 2.5 and 5.5 seconds after the finish.
        run.StepSeconds(2.5);
        Assert.False(run.Controller.level_complete_or_fail_event);
        var handler = run.Controller.levelHandler!;
        Assert.Equal(1, handler.CutSceneCounter);
        Assert.True(handler.CutScenes[1]!.ActiveSelf);
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 3));
        // The ending's card covers the result for a while; NEXT is there once it has gone.
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Escaped Ending/Card/Title"), 1));
        Assert.True(run.StepUntil(() => !run.IsVisible("Dialogs/Escaped Ending/Card"), 5));
        run.Click("Dialogs/Level Complete/Card/Next");
        // No level follows the eleventh, so NEXT leads to the menu. It leaves the Coming_From_GP
        // mark, which going home from a pause does not.
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        Assert.Equal("Yes", run.World.Prefs.GetString("Coming_From_GP"));
    }

    [Theory]
    [InlineData(1, "CLEARED!", "LEVEL 1 COMPLETE")]
    [InlineData(10, "CLEARED!", "LEVEL 10 COMPLETE")]
    [InlineData(11, "ESCAPED!", "LEVEL 11 COMPLETE")]
    public void The_result_names_the_level_finished_and_only_the_last_one_is_the_escape(int level, string title, string subtitle)
    {
        using var run = new RealLevelRun(level);
        run.PlayFromStart();
        // Completes the level directly, since level 10 has no finish volume to walk into.
        run.Controller.level_complete_dailoug();
        // The second condition matters for level 11, where the ending's card lies over the result
        // for a while.
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Title") && !run.IsVisible("Dialogs/Escaped Ending/Card"), 8));
        Assert.Equal(title, run.TextOf("Dialogs/Level Complete/Card/Title"));
        Assert.Equal(subtitle, run.TextOf("Dialogs/Level Complete/Card/Subtitle"));
    }

    [Fact]
    public void Without_a_store_page_the_rating_prompt_asks_for_no_rating_and_CONTINUE_leads_to_the_result()
    {
        // The rest of the test holds only while no store page address is set, so this is checked
        // first and fails plainly if one is added.
        Assert.Null(OutboundLinks.Address(OutboundLinks.StorePageKey));
        using var run = new RealLevelRun(level: 3);
        run.PlayFromStart();
        run.Controller.level_complete_dailoug();
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Rating Prompt/Card/NotNow"), 3));
        Assert.False(run.IsVisible("Dialogs/Rating Prompt/Card/Rate"));
        Assert.DoesNotContain("rating", run.TextOf("Dialogs/Rating Prompt/Card/Text"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal("CONTINUE", run.TextOf("Dialogs/Rating Prompt/Card/NotNow/Label"));
        run.Click("Dialogs/Rating Prompt/Card/NotNow");
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Next"), 3));
    }

    [Fact]
    public void Stepping_back_into_the_last_levels_finish_during_its_cutscene_changes_nothing()
    {
        using var run = new RealLevelRun(level: 11);
        run.PlayFromStart();
        // Read before anything moves, as the point to step away from.
        var finish = run.Controller.levelHandler!.GetComponentInChildren<LevelComplete_Handler>()!.Transform.Position;
        run.WalkIntoFinish();
        run.StepSeconds(1);
        // Six metres aside and three steps let the exit be noticed, so that the return counts as a
        // new entry while the cutscene is still running.
        run.Player.Transform.Position = finish + new Vector3(6, 0, 0);
        run.Step(3);
        run.WalkIntoFinish();
        Assert.True(run.StepUntil(() => run.Controller.level_complete_or_fail_event, 8));
        // Gives a second completion time to show itself before the events are counted.
        run.StepSeconds(8);
        Assert.Equal(1, run.Analytics.Events.Count(e => e == "LevelCompleted_11"));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void A_keyboard_player_gets_past_the_objectives_and_on_from_the_result_with_Enter_one_dialog_a_press()
    {
        using var run = new RealLevelRun(level: 2);
        // Both displays have to be open together, or the first Enter would have only one to close
        // and the check after it would prove nothing.
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Objective Strip/Ok") && run.IsVisible("Dialogs/Objective Dialog/Ok"), 20));

        run.PressKey(Key.Enter);
        // Exactly one of the two is left after one press. Which of them closes first is left open.
        Assert.Single(new[] { "Dialogs/Objective Strip", "Dialogs/Objective Dialog" }, run.IsVisible);
        run.PressKey(Key.Enter);
        Assert.False(run.IsVisible("Dialogs/Objective Strip") || run.IsVisible("Dialogs/Objective Dialog"));
        Assert.True(run.StepUntil(() => run.ControlsShown, 3), "the play controls did not come after the strip was closed");

        run.WalkIntoFinish();
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Next"), 3));
        run.PressKey(Key.Enter);
        Assert.Equal(3, run.Controller.selectedLevel_Prefs);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void The_TASKS_panel_names_the_level_objective_and_covers_no_control_bar_or_map(int level)
    {
        using var run = new RealLevelRun(level);
        run.PlayFromStart();
        Assert.True(run.ControlsShown);
        run.Click("HUD/Objectives");

        // The objectives are listed from 0, so level 9 reads entry 8.
        Assert.Equal(ObjectiveList_Handler.LevelObjectives[level - 1], run.TextOf("Dialogs/Objectives List/Objective"));
        var panel = run.World.Ui.Layout().First(e => e.Object.Path == "Dialogs/Objectives List").Rect;
        // At most two slashes keeps HUD/MiniMap and HUD/Move Controls/Roll but drops the parts
        // nested inside them. Groups without a graphic of their own are left out.
        var hud = run.World.Ui.Layout().Where(e => e.Object.Path.StartsWith("HUD/", StringComparison.Ordinal) && e.Object.Path.Count(c => c == '/') <= 2 && e.Object.GetComponent<Graphic>() is not null).ToList();
        // Makes sure the filter still finds real controls, since the loop below would pass on an
        // empty list.
        Assert.Contains(hud, e => e.Object.Path == "HUD/Move Controls/Roll");
        Assert.Contains(hud, e => e.Object.Path == "HUD/MiniMap");
        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // edges that just touch are allowed: a panel ending at 300 does not cover a control
        // starting at 300.
        foreach (var e in hud)
            Assert.False(panel.X < e.Rect.Right && panel.Right > e.Rect.X && panel.Y < e.Rect.Bottom && panel.Bottom > e.Rect.Y, $"the panel {panel} covers {e.Object.Path} {e.Rect}");
        // The player stands in the middle of the screen.
        Assert.False(panel.Contains(new System.Numerics.Vector2(640, 400)));

        run.Click("Dialogs/Objectives List/Close");
        Assert.False(run.IsVisible("Dialogs/Objectives List"));
    }

    [Theory]
    [InlineData(GamepadButton.Start)]
    [InlineData(GamepadButton.Back)]
    public void A_pads_Start_or_Back_pauses_and_resumes(GamepadButton button)
    {
        using var run = new RealLevelRun(level: 2);
        run.PlayFromStart();
        // Holds the button for one step and lets it go for another, so that the next call is a
        // fresh press and not the same one held on.
        void Press()
        {
            run.Input.State.ButtonsDown.Add(button);
            run.Step();
            run.Input.State.ButtonsDown.Remove(button);
            run.Step();
        }
        Press();
        Assert.True(run.IsVisible("Dialogs/Pause Dialog/Card/Resume"));
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, run.World.Time.TimeScale);
        Press();
        Assert.False(run.IsVisible("Dialogs/Pause Dialog"));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Esc_closes_the_TASKS_panel_before_it_pauses()
    {
        using var run = new RealLevelRun(level: 6);
        run.PlayFromStart();
        run.Click("HUD/Objectives");
        // The first press is used up by the panel, so the clock keeps its normal speed. Only the
        // next press reaches the pause.
        run.PressKey(Key.Escape);
        Assert.False(run.IsVisible("Dialogs/Objectives List"));
        Assert.False(run.IsVisible("Dialogs/Pause Dialog"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        run.PressKey(Key.Escape);
        Assert.True(run.IsVisible("Dialogs/Pause Dialog/Card/Resume"));
    }

    [Fact]
    public void The_line_of_keys_at_the_bottom_lies_clear_of_the_on_screen_stick_and_buttons()
    {
        using var run = new RealLevelRun(level: 2);
        run.PlayFromStart();
        var layout = run.World.Ui.Layout();
        var help = layout.First(e => e.Object.Path == "HUD/Player Controls/Help").Rect;
        // The names ending in a slash match only what lies inside those groups, while the last one
        // matches the stick itself as well as its parts.
        string[] groups = ["HUD/Attack Controls/", "HUD/Move Controls/", "HUD/Player Controls/Stick"];
        var controls = layout.Where(e => groups.Any(g => e.Object.Path.StartsWith(g, StringComparison.Ordinal)) && e.Object.GetComponent<Panel>() is not null).ToList();
        // Guards the loop below against passing because no control was found.
        Assert.Contains(controls, e => e.Object.Path == "HUD/Move Controls/Crouch");
        foreach (var e in controls)
            Assert.False(help.X < e.Rect.Right && help.Right > e.Rect.X && help.Y < e.Rect.Bottom && help.Bottom > e.Rect.Y, $"the line {help} runs under {e.Object.Path} {e.Rect}");
    }

    [Fact]
    public void Leaving_the_prison_grounds_fails_the_level_and_its_dialog_restarts_it()
    {
        using var run = new RealLevelRun(level: 5);
        run.PlayFromStart();
        // Puts him far outside the grounds in one move, with no walk to the edge.
        run.Player.Transform.Position = new Vector3(0, 0, 200);
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Fail/Card/Restart"), 2));
        run.StepSeconds(0.5);
        run.Click("Dialogs/Level Fail/Card/Restart");
        Assert.Equal(5, run.Controller.selectedLevel_Prefs);
        // The flag belongs to the controller of the reloaded scene, so the failure does not carry
        // over into the new try.
        Assert.False(run.Controller.level_complete_or_fail_event);
        Assert.Equal(["LevelStarted_5", "LevelFailed_5", "User_LevelFail_5", "User_LevelRestarted_5", "LevelStarted_5"], run.Analytics.Events);
    }

    [Fact]
    public void Escape_opens_the_pause_dialog_whose_buttons_resume_and_go_home()
    {
        using var run = new RealLevelRun(level: 4);
        run.PlayFromStart();
        run.PressKey(Key.Escape);
        Assert.True(run.IsVisible("Dialogs/Pause Dialog/Card/Resume"));
        Assert.False(run.IsVisible("HUD/MiniMap"));
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, run.World.Time.TimeScale);
        run.Click("Dialogs/Pause Dialog/Card/Resume");
        Assert.False(run.IsVisible("Dialogs/Pause Dialog"));
        Assert.Equal(1f, run.World.Time.TimeScale);

        // The second pause goes through the button on the HUD, so both ways into the dialog are
        // covered.
        run.Click("HUD/Pause");
        Assert.True(run.IsVisible("Dialogs/Pause Dialog"));
        run.Click("Dialogs/Pause Dialog/Card/Home");
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        // The menu must run at normal speed although the level was left while paused.
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void SETTINGS_on_the_pause_dialog_changes_sound_and_graphics_mid_level_and_Esc_goes_back_to_the_pause()
    {
        using var run = new RealLevelRun(level: 2);
        run.PlayFromStart();
        run.PressKey(Key.Escape);
        run.Click("Dialogs/Pause Dialog/Card/Settings");
        Assert.True(run.IsVisible("Dialogs/Settings/Dialog/Game/Volume"));
        Assert.True(run.IsVisible("Dialogs/Settings/Dialog/Game/Medium/Check"), "the check is not on the quality as it stands");

        // The slider is looked up among all objects and its value is set directly, without a drag.
        // No step follows, so both the stored volume and the music channel must change at once.
        var music = run.World.AllObjects.Single(o => o.Path == "Dialogs/Settings/Dialog/Game/Music").GetComponent<Slider>()!;
        music.Value = 0.25f;
        Assert.Equal(0.25f, run.World.Prefs.Get(StoreKeys.SavedMusicVolume, 1f));
        Assert.Equal(0.25f, SoundManager_Script._instance!.Channel(SoundManager_Script.MusicChannel).Volume);
        run.Click("Dialogs/Settings/Dialog/Game/High");
        // The High button stands for quality level 5, and its check mark must replace the one on
        // Medium.
        Assert.Equal(5, run.World.Quality.Level);
        Assert.True(run.IsVisible("Dialogs/Settings/Dialog/Game/High/Check"));
        Assert.False(run.IsVisible("Dialogs/Settings/Dialog/Game/Medium/Check"));
        run.Click("Dialogs/Settings/Dialog/Controls Tab");
        Assert.True(run.IsVisible("Dialogs/Settings/Dialog/Controls/MoveForward/Key"));

        // Esc closes the settings only: the level stays paused under PAUSED.
        run.PressKey(Key.Escape);
        Assert.False(run.IsVisible("Dialogs/Settings"));
        Assert.True(run.IsVisible("Dialogs/Pause Dialog/Card/Resume"));
        Assert.Equal(Gameplay_Script_Handler.PausedTimeScale, run.World.Time.TimeScale);

        run.Click("Dialogs/Pause Dialog/Card/Settings");
        // The dialog is opened a second time to show that the choice is still marked after closing
        // with Esc.
        Assert.True(run.IsVisible("Dialogs/Settings/Dialog/Game/High/Check"));
        run.Click("Dialogs/Settings/Dialog/Close");
        Assert.True(run.IsVisible("Dialogs/Pause Dialog/Card/Resume"));
        // With the settings closed, the same key acts on the pause again and resumes the level.
        run.PressKey(Key.Escape);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Theory]
    [InlineData(2, "level-sky-day", 1.05f)]
    [InlineData(4, "level-sky-afternoon", 0.15f)]
    [InlineData(7, "level-sky-night", 0.15f)]
    public void Each_time_of_day_brings_its_own_sky_and_sun(int level, string sky, float sun)
    {
        using var run = new RealLevelRun(level);
        run.Step();
        Assert.Equal(sky, run.World.Render.Skybox?.Name);
        // Compared exactly, with no tolerance. Levels 4 and 7 share the intensity 0.15, so only
        // the sky tells afternoon from night here.
        Assert.Equal(sun, run.Controller.directionalLight.GetComponent<Light>()!.Intensity);
    }

    [Fact]
    public void Level_1_opens_over_the_cell_block_behind_the_shutter_of_the_fade()
    {
        using var run = new RealLevelRun(level: 1);
        var fade = run.Controller.fadeIN_OUT_Anim;
        Assert.True(fade.ActiveSelf);
        // One step lets the opening begin. The position of the shot is read after it, as the start
        // of its movement.
        run.Step();
        Assert.True(run.IsVisible("Dialogs/Fade/Top"));
        var opening = run.Controller.levelHandler!.CutScenes[0]!;
        Assert.True(opening.ActiveSelf);
        var shot = opening.GetComponentInChildren<Camera>()!;
        Assert.True(shot.Depth < run.Controller.mainCamera.GetComponent<Camera>()!.Depth);
        var start = shot.Transform.Position;
        run.StepSeconds(1);
        Assert.False(fade.ActiveSelf);
        // The camera must travel more than a metre in that second, so a shot that stands still
        // fails.
        Assert.True(Vector3.Distance(start, shot.Transform.Position) > 1f);
        Assert.False(run.Player.ActiveSelf);
        Assert.True(run.StepUntil(() => run.Player.ActiveSelf, 6));
        // The fade is used twice: it has gone during the shot and is active again at the moment
        // the player appears.
        Assert.True(fade.ActiveSelf);
        // The second use must begin at full scale, whatever the first one did to the shutter.
        Assert.Equal(Vector3.One, fade.Transform.Find("Top")!.LocalScale);
    }
}
