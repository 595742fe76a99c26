/*
 * Checks what a level's handler does to the scene: it sets sun, sky and ambient colour from the
 * time of day, and plays the level's cutscenes in order. The fixture decides the time and which
 * levels have an opening or closing cutscene, and the run starts the level and steps it.
 * CutSceneCounter holds the place in the cutscene list, so a test can rewind it or push it past
 * the end to reach a given case.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class LevelHandlerTests
{
    private static void AssertTurnedTo(Vector3 euler, Transform sun)
    {
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of roughly 1.6 degrees.
        float alignment = MathF.Abs(Quaternion.Dot(Rotation.Euler(euler.X, euler.Y, euler.Z), sun.Rotation));
        Assert.True(alignment > 0.9999f, $"sun at {sun.EulerAngles}, expected {euler}");
    }

    [Fact]
    public void A_day_level_only_turns_the_sun()
    {
        using var run = new LevelRun().Start(level: 2);
        run.Step();
        var f = run.Fixture;
        AssertTurnedTo(new Vector3(18, -30, 0), f.Sun.Transform);
        Assert.Equal(LevelSceneFixture.AuthoredSunIntensity, f.Sun.Intensity);
        Assert.Equal(f.AuthoredAmbient, run.World.Render.AmbientColor);
        Assert.Same(f.DaySky, run.World.Render.Skybox);
    }

    /// <summary>
    /// The fixture's function ignores its level argument, so level 5 gets whichever time the row
    /// names. Expected sun angles are pitch and yaw in degrees with no roll.
    /// </summary>
    [Theory]
    [InlineData(LevelHandler.Time.Afternoon, 10f, -94.8f, 0.7837753f, 0.8687267f, 0.9716981f)]
    [InlineData(LevelHandler.Time.Night, 60f, -30f, 0.2315227f, 0.2191616f, 0.2358491f)]
    public void Afternoon_and_night_dim_the_sun_to_0_15_and_set_their_sky_and_ambient_colour(
        LevelHandler.Time time, float pitch, float yaw, float r, float g, float b)
    {
        using var run = new LevelRun(new LevelSceneFixture { TimeOf = _ => time }).Start(level: 5);
        run.Step();
        var f = run.Fixture;
        AssertTurnedTo(new Vector3(pitch, yaw, 0), f.Sun.Transform);
        Assert.Equal(0.15f, f.Sun.Intensity);
        Assert.Equal(new Color(r, g, b, 1f), run.World.Render.AmbientColor);
        Assert.Same(time == LevelHandler.Time.Night ? f.NightSky : f.AfternoonSky, run.World.Render.Skybox);
    }

    [Fact]
    public void A_time_of_day_outside_the_table_changes_nothing()
    {
        using var run = new LevelRun(new LevelSceneFixture { TimeOf = _ => (LevelHandler.Time)7 }).Start(level: 2);
        run.Step();
        // The sun still has its authored angles of 45 and 10, so an unknown value falls through
        // without applying a default time.
        AssertTurnedTo(new Vector3(45, 10, 0), run.Fixture.Sun.Transform);
        Assert.Equal(LevelSceneFixture.AuthoredSunIntensity, run.Fixture.Sun.Intensity);
        Assert.Same(run.Fixture.DaySky, run.World.Render.Skybox);
    }

    [Fact]
    public void After_the_start_cutscene_the_current_length_is_that_of_the_next_cutscene()
    {
        var fixture = new LevelSceneFixture { StartCutsceneLevels = [4], EndCutsceneLevels = [4] };
        using var run = new LevelRun(fixture).Start(level: 4);
        // The counter starts at the opening cutscene and moves on when that ends, so the same call
        // later returns the closing one's length. The player becoming active marks the end of the
        // opening.
        Assert.Equal(LevelSceneFixture.StartCutsceneSeconds, fixture.HandlerOf(4).currentCutSceneWait());
        run.StepUntil(() => fixture.Player.ActiveSelf, 10);
        Assert.Equal(LevelSceneFixture.EndCutsceneSeconds, fixture.HandlerOf(4).currentCutSceneWait());
    }

    [Fact]
    public void A_mid_level_cutscene_fades_in_and_out_and_places_nobody()
    {
        var fixture = new LevelSceneFixture { StartCutsceneLevels = [3] };
        using var run = new LevelRun(fixture).Start(level: 3);
        run.StepUntil(() => fixture.Player.ActiveSelf, 10);
        // Lets the fade left over from the opening run out, so the one asserted below belongs to
        // the new cutscene.
        run.StepSeconds(2);
        var handler = fixture.HandlerOf(3);
        // Rewinding the counter makes the opening play again, this time with the level already
        // under way.
        handler.CutSceneCounter = 0;
        var spawnedAt = fixture.Player.Transform.Position;
        // Moves the player one unit off the spawn point. If the cutscene placed the player again,
        // the distance checked below would be about 1 and not under 0.01.
        fixture.Player.Transform.Position += new Vector3(1, 0, 0);
        handler.HandleCutScene();
        Assert.True(fixture.Fade.ActiveSelf);
        Assert.True(fixture.Cutscene(3, "Opening").ActiveSelf);
        run.StepSeconds(LevelSceneFixture.StartCutsceneSeconds + 0.1);
        Assert.False(fixture.Cutscene(3, "Opening").ActiveSelf);
        Assert.True(fixture.Fade.ActiveSelf);
        Assert.True(Vector3.Distance(spawnedAt + new Vector3(1, 0, 0), fixture.Player.Transform.Position) < 0.01f);
        Assert.Equal(1, handler.CutSceneCounter);
    }

    [Fact]
    public void A_cutscene_holds_while_paused_but_its_fade_runs_on_real_time()
    {
        var fixture = new LevelSceneFixture { StartCutsceneLevels = [2] };
        using var run = new LevelRun(fixture).Start(level: 2);
        run.Controller.pause_game_play();
        // The pause stops game time, yet the fade is gone after one second. The cutscene is still
        // up after eleven, so the two must not share a clock.
        run.StepSeconds(1);
        Assert.False(fixture.Fade.ActiveSelf);
        run.StepSeconds(10);
        Assert.True(fixture.Cutscene(2, "Opening").ActiveSelf);
        Assert.False(fixture.Player.ActiveSelf);
    }

    [Fact]
    public void A_level_out_of_cutscenes_goes_on_without_one_and_says_so()
    {
        var fixture = new LevelSceneFixture { EndCutsceneLevels = [6] };
        using var run = new LevelRun(fixture).Start(level: 6);
        var handler = fixture.HandlerOf(6);
        // The level has a single cutscene at index 0, so 1 points just past the end; its length is
        // then reported as 0.
        handler.CutSceneCounter = 1;
        Assert.Equal(0f, handler.currentCutSceneWait());
        // Completion is visible straight after this call with no step between, since there is no
        // cutscene to wait for.
        handler.HandleEndCutScene();
        Assert.True(run.Controller.level_complete_or_fail_event);
        // The length query and the attempt to play together leave two errors that mention a
        // cutscene.
        Assert.Equal(2, run.Log.Errors.Count(e => e.Contains("cutscene", StringComparison.Ordinal)));
    }
}
