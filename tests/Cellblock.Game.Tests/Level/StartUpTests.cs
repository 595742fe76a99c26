/*
 * Checks the start of a level, from the stored selection to the moment the player gets the
 * controls. LevelRun.Start loads the scene with the given prefs; without a start cutscene the
 * player is placed during that call, otherwise only when the cutscene has ended. A loading overlay
 * then covers about 4 s, the objective strip and main dialog appear, and closing the strip brings
 * the controls 2 s later. Bad stored values and a missing sound manager must not stop this
 * sequence.
 */
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

public sealed class StartUpTests
{
    [Fact]
    public void A_first_run_plays_level_1_with_faction_0_and_skin_0_and_announces_it()
    {
        using var run = new LevelRun().Start();
        var c = run.Controller;
        // The controller makes itself reachable through the static gsh during start-up.
        Assert.Same(c, Gameplay_Script_Handler.gsh);
        Assert.Equal((1, 1, 0), (c.selectedLevel_Prefs, c.unlockedLevel_Prefs, c.tatooNumber));
        Assert.Equal("1", c.tempLevelNo);
        Assert.Equal(["LevelStarted_1"], run.Analytics.Events);
        Assert.Equal(["hide banner", "hide big banner"], run.Ads.Calls);
        Assert.Contains("Hide Banner and Log Screen Event Call Sent", run.Log.Infos);
        Assert.Same(run.Fixture.Skins[0], run.Fixture.BodyMaterial.MainTexture);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal("gpSound", run.Audio.Played.First().Clip);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Without_a_start_cutscene_the_player_is_placed_in_the_same_start_up_and_the_overlay_covers_4_s()
    {
        using var run = new LevelRun().Start(level: 4);
        var f = run.Fixture;
        Assert.True(f.Levels[4]!.ActiveSelf);
        // Levels is indexed by level number and can hold empty slots, hence the null filter.
        Assert.All(f.Levels.Where((l, n) => n != 4 && l is not null), l => Assert.False(l!.ActiveSelf));
        Assert.True(f.Player.ActiveInHierarchy);
        Assert.Equal(f.HandlerOf(4).SpawnPoint!.Position, f.Player.Transform.Position);
        Assert.Equal(40f, f.Player.Transform.EulerAngles.Y, 3);
        // The camera must take over the spawn point's 40 degrees as well, or it would start out
        // facing another way than the player.
        Assert.Equal(40f, f.Camera.GetComponent<ThirdPersonCamera>()!.yaw, 3);
        Assert.Same(f.Player.Transform, run.Controller.playerTransform);
        Assert.Same(f.HandlerOf(4), run.Controller.levelHandler);
        Assert.Equal(2, run.Controller.totalNumber_Enemies);
        Assert.True(f.Loading.ActiveSelf);
        Assert.False(f.Fade.ActiveSelf);

        double shown = run.StepUntil(() => !f.Loading.ActiveSelf, 10);
        // The range leaves room for the length of a step around the 4 s.
        Assert.InRange(shown, 3.95, 4.1);
        Assert.True(f.Strip.ActiveSelf);
        Assert.True(f.MainDialog.ActiveSelf);
        Assert.Equal("Main objective of level 4", f.MainLabel.Text);
        Assert.Equal("Objective: Save Jail Friend from Prisoners", f.StripLabel.Text);
    }

    [Fact]
    public void With_a_start_cutscene_the_player_is_placed_only_when_it_ends_between_two_fades()
    {
        // Only level 2 gets an opening cutscene here; the other levels of this fixture start
        // directly.
        var fixture = new LevelSceneFixture { StartCutsceneLevels = [2] };
        using var run = new LevelRun(fixture).Start(level: 2);
        var opening = fixture.Cutscene(2, "Opening");
        Assert.True(opening.ActiveSelf);
        Assert.True(fixture.Fade.ActiveSelf);
        Assert.False(fixture.Player.ActiveSelf);
        Assert.False(fixture.Loading.ActiveSelf);

        run.StepSeconds(1.0);
        Assert.False(fixture.Fade.ActiveSelf);
        Assert.False(fixture.Player.ActiveSelf);

        // StepUntil counts from its own call, so the 1.0 s already stepped is added to compare
        // with the full length of the cutscene.
        double placed = run.StepUntil(() => fixture.Player.ActiveSelf, 10) + 1.0;
        Assert.InRange(placed, LevelSceneFixture.StartCutsceneSeconds - 0.05, LevelSceneFixture.StartCutsceneSeconds + 0.1);
        Assert.False(opening.ActiveSelf);
        Assert.True(fixture.Fade.ActiveSelf);
        Assert.True(fixture.Loading.ActiveSelf);
        // The opening counts as a played cutscene, so the handler's counter stands at 1 before any
        // other is shown.
        Assert.Equal(1, fixture.HandlerOf(2).CutSceneCounter);
        Assert.Equal(fixture.HandlerOf(2).SpawnPoint!.Position, fixture.Player.Transform.Position);
    }

    [Theory]
    [InlineData(1, 950f)]
    [InlineData(6, 700f)]
    [InlineData(7, 370f)]
    [InlineData(10, 100f)]
    [InlineData(11, 10f)]
    public void Each_level_sets_the_players_stamina_and_recovery_to_the_same_figure(int level, float stamina)
    {
        using var run = new LevelRun().Start(level: level);
        var player = run.Fixture.Player.GetComponent<PlayerController>()!;
        Assert.Equal(stamina, player.maxStamina);
        // Recovery equals the maximum, for instance 950 for both on level 1, so a change to one
        // figure must be made to the other.
        Assert.Equal(stamina, player.staminaRecovery);
        // The current stamina is checked only after a further step, not as a result of the
        // start-up itself.
        run.Step();
        Assert.Equal(stamina, player.currentStamina);
    }

    [Fact]
    public void The_stored_skin_goes_onto_the_shared_body_material()
    {
        using var run = new LevelRun();
        // Written between construction and Start, because the start-up is what reads the stored
        // skin.
        run.Prefs.SetInt(GameConstants.SelectedStickman, 2);
        run.Start(level: 3);
        Assert.Same(run.Fixture.Skins[2], run.Fixture.BodyMaterial.MainTexture);
    }

    [Fact]
    public void A_stored_skin_without_a_texture_keeps_the_body_as_it_is_and_the_start_up_goes_on()
    {
        using var run = new LevelRun();
        run.Prefs.SetInt(GameConstants.SelectedStickman, 7);
        run.Start(level: 5);
        Assert.Same(run.Fixture.AuthoredSkin, run.Fixture.BodyMaterial.MainTexture);
        // The enemy count shows that the start-up ran on after the missing texture instead of
        // stopping there.
        Assert.Equal(2, run.Controller.totalNumber_Enemies);
        Assert.Contains(run.Log.Errors, e => e.Contains("skin 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene has levels 1 to 11, so 0 and 12 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(12)]
    [InlineData(400)]
    public void A_stored_level_the_scene_does_not_have_plays_level_1_with_one_log_line(int stored)
    {
        using var run = new LevelRun().Start(level: stored);
        var f = run.Fixture;
        Assert.Equal(1, run.Controller.selectedLevel_Prefs);
        Assert.True(f.Levels[1]!.ActiveSelf);
        Assert.True(f.Player.ActiveSelf);
        Assert.Equal(["LevelStarted_1"], run.Analytics.Events);
        // The replacement is also written back, so the bad number does not return at the next
        // start.
        Assert.Equal(1, run.Prefs.GetInt("Selected_level"));
        // The message must name the rejected value, for example "Selected_level -3", and appear
        // exactly once.
        Assert.Single(run.Log.Errors, e => e.Contains("Selected_level " + stored, StringComparison.Ordinal));
    }

    [Fact]
    public void The_strips_button_brings_the_controls_back_2_s_later_and_the_main_dialogs_does_not()
    {
        using var run = new LevelRun().Start(level: 2);
        var f = run.Fixture;
        run.StepUntil(() => f.Strip.ActiveSelf, 10);

        run.Controller.ok_objective_Dialoug_Main_Handler();
        Assert.False(f.MainDialog.ActiveSelf);
        // Well beyond the 2 s delay, so controls that the main dialog's button had scheduled would
        // be visible by now.
        run.StepSeconds(5);
        Assert.All(f.Controls, g => Assert.False(g.ActiveSelf));
        Assert.True(f.Strip.ActiveSelf);

        run.Controller.Ok_dailoug_pressed();
        Assert.False(f.Strip.ActiveSelf);
        // 1.9 s and then 2.1 s bracket the delay between closing the strip and getting the
        // controls.
        run.StepSeconds(1.9);
        Assert.All(f.Controls, g => Assert.False(g.ActiveSelf));
        run.StepSeconds(0.2);
        Assert.All(f.Controls, g => Assert.True(g.ActiveSelf));
        Assert.False(f.Stick.StopMovement);
    }

    [Fact]
    public void Closing_the_strip_first_shows_the_controls_while_the_main_dialog_is_still_open()
    {
        using var run = new LevelRun().Start(level: 2);
        run.StepUntil(() => run.Fixture.Strip.ActiveSelf, 10);
        run.Controller.Ok_dailoug_pressed();
        run.StepSeconds(2.1);
        // The controls depend on the strip alone; an open main dialog does not hold them back.
        Assert.True(run.Fixture.MainDialog.ActiveSelf);
        Assert.All(run.Fixture.Controls, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void The_objective_strip_shows_the_secondary_lines_by_index_and_an_empty_one_as_the_bare_prefix()
    {
        using var run = new LevelRun().Start(level: 1);
        run.Controller.secondaryObjective_modifier(0);
        Assert.Equal("Objective: Leave the cell", run.Fixture.StripLabel.Text);
        // An empty text still replaces the old line and leaves the prefix with its trailing space.
        run.Controller.objective_text("");
        Assert.Equal("Objective: ", run.Fixture.StripLabel.Text);
    }

    [Fact]
    public void Without_a_sound_manager_the_level_starts_and_ends_silently()
    {
        using var run = new LevelRun(new LevelSceneFixture { WithSoundManager = false }).Start(level: 2);
        run.PlayFromStart();
        run.Controller.level_complete_dailoug();
        run.StepSeconds(3);
        Assert.Empty(run.Audio.Played);
        // Errors that begin with "Coins" are let through; any other one fails the test.
        Assert.DoesNotContain(run.Log.Errors, e => !e.StartsWith("Coins", StringComparison.Ordinal));
    }
}
