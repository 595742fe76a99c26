/*
 * Checks how the menu's two sliders act through SoundManager_Script on the master volume, the
 * music voice and the stored preferences. The manager is reached through its static _instance,
 * which outlives scene loads, so tests share that field and must leave it usable for the next run.
 * RecordingAudio lists each started clip with its voice in Played, and the tests judge sound from
 * that list. A restart is played out by starting a second run on the same storage once the first
 * is disposed.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class SoundManagerTests
{
    /// <summary>
    /// A stored 0 marks the welcome offer as already made, so the menu opens without its panel.
    /// </summary>
    private static readonly (string, PrefValue) NoWelcome = ("welcomebonus", PrefValue.Of(0));

    /// <summary>
    /// Takes the newest start, because a clip may be played more than once. Last throws if the clip
    /// was never started, so the lookup is a check in itself.
    /// </summary>
    private static RecordingAudio.RecordingVoice VoiceOf(FrontendRun run, string clip) =>
        run.Audio.Played.Last(p => p.Clip == clip).Voice;

    [Fact]
    public void A_fresh_install_starts_with_both_volumes_and_sliders_at_1_and_the_menu_music_playing()
    {
        var (run, menu) = MenuRun.Start();
        using (run)
        {
            Assert.Equal(1f, run.Audio.MasterVolume);
            Assert.Equal(1f, menu.Menu.volumeSilder_ref.Value);
            Assert.Equal(1f, menu.Menu.musicSilder_ref.Value);
            var music = VoiceOf(run, "mmSound");
            Assert.True(music.IsPlaying);
            Assert.True(music.Loop);
            Assert.Equal(1f, music.Volume);
            // The volume of 1 is a default and is not written to the store until a slider changes
            // it.
            Assert.False(run.Prefs.HasKey("savedVolume"));
        }
    }

    [Fact]
    public void The_music_slider_at_0_silences_only_the_music_and_is_restored_on_the_next_start()
    {
        var storage = MenuRun.StoreWith(NoWelcome);
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            menu.Menu.musicSilder_ref.Value = 0f;
            menu.Menu.playButton();
            // The level sound and the button click are played while the music is at 0; their
            // volume of 1 shows that the music slider does not reach the other voices.
            SoundManager_Script._instance!.levelFail_Or_CompleteSound(SoundManager_Script._instance.levelComplete);

            Assert.Equal(0f, VoiceOf(run, "mmSound").Volume);
            Assert.Equal(1f, VoiceOf(run, "buttonClick").Volume);
            Assert.True(VoiceOf(run, "buttonClick").IsPlaying);
            Assert.Equal(1f, VoiceOf(run, "levelComplete").Volume);
            Assert.Equal(1f, run.Audio.MasterVolume);
            // With a fallback of -1, a missing key cannot pass for a stored 0.
            Assert.Equal(0f, run.Prefs.GetFloat("savedMusicVolume", -1f));
        }

        var (again, menuAgain) = MenuRun.Start(storage);
        using (again)
        {
            Assert.Equal(0f, menuAgain.Menu.musicSilder_ref.Value);
            Assert.Equal(1f, menuAgain.Menu.volumeSilder_ref.Value);
            Assert.Equal(0f, VoiceOf(again, "mmSound").Volume);
        }
    }

    [Fact]
    public void The_volume_slider_sets_the_master_volume_and_survives_a_restart()
    {
        var storage = MenuRun.StoreWith(NoWelcome);
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            menu.Menu.volumeSilder_ref.Value = 0f;
            Assert.Equal(0f, run.Audio.MasterVolume);
            Assert.Equal(0f, run.Prefs.GetFloat("savedVolume", -1f));
        }

        var (again, menuAgain) = MenuRun.Start(storage);
        using (again)
        {
            Assert.Equal(0f, again.Audio.MasterVolume);
            Assert.Equal(0f, menuAgain.Menu.volumeSilder_ref.Value);
        }
    }

    [Fact]
    public void A_round_trip_through_the_level_keeps_one_sound_manager_and_restarts_the_menu_music()
    {
        var (run, menu) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            var first = SoundManager_Script._instance;
            // A looping sound started before the scene changes; the checks at the end show that
            // neither load stops it or alters its volume.
            first!.playAdditional_Sound(first.alarmSound, 0.1f, true);

            run.World.Scenes.Load("Level1");
            run.Step(2);
            Assert.Same(first, Assert.Single(run.World.FindComponents<SoundManager_Script>()));
            first.playMusic_Sound(first.gpSound);

            run.World.Scenes.Load("Menu");
            run.Step(2);

            Assert.Same(first, Assert.Single(run.World.FindComponents<SoundManager_Script>()));
            Assert.Same(first, SoundManager_Script._instance);
            // One start comes from the first menu and one from the return to it.
            Assert.Equal(2, run.Audio.Played.Count(p => p.Clip == "mmSound"));
            // Looks up the voice that played the level music and asks what it played last. The
            // answer "mmSound" means both pieces share one voice, so the menu music replaces the
            // level music instead of sounding over it.
            Assert.Equal("mmSound", run.Audio.Played.Last(p => p.Voice == VoiceOf(run, "gpSound")).Clip);
            var alarm = VoiceOf(run, "alarmSound");
            Assert.True(alarm.IsPlaying);
            Assert.True(alarm.Loop);
            Assert.Equal(0.1f, alarm.Volume, 3);

            // The sliders of the new menu reach the manager that stayed, not the copy that removed itself.
            menu.Menu.musicSilder_ref.Value = 0.25f;
            Assert.Equal(0.25f, VoiceOf(run, "mmSound").Volume, 3);
            Assert.Same(menu.Menu.musicSilder_ref, first.musicSilder);
        }
    }

    [Fact]
    public void Pausing_and_resuming_the_music_restarts_it_from_the_beginning()
    {
        var (run, _) = MenuRun.Start(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            var sound = SoundManager_Script._instance!;
            sound.playMusic_Sound(sound.gpSound);
            // Counted before the pause, so the test depends only on the one start that resuming
            // adds.
            int starts = run.Audio.Played.Count(p => p.Clip == "gpSound");

            sound.gp_Sound_Stop();
            Assert.False(VoiceOf(run, "gpSound").IsPlaying);
            sound.gp_Sound_Resume();

            Assert.True(VoiceOf(run, "gpSound").IsPlaying);
            // A new entry in Played means the clip was started again; continuing the paused voice
            // would leave the count unchanged.
            Assert.Equal(starts + 1, run.Audio.Played.Count(p => p.Clip == "gpSound"));
        }
    }

    [Fact]
    public void Without_a_sound_manager_buttons_stay_silent_and_work()
    {
        var run = new FrontendRun(MenuRun.StoreWith(NoWelcome));
        using (run)
        {
            var menu = new MenuFixture();
            menu.Install(run);
            run.World.Scenes.LoadNow("Menu");
            // Destroying the object does not clear the static field, so both are needed for the
            // menu to find no manager.
            SoundManager_Script._instance!.SceneObject.Destroy();
            SoundManager_Script._instance = null;
            run.Step();
            // Loading the menu has already played its music. Clearing the list leaves only what
            // the button might play.
            run.Audio.Played.Clear();

            menu.Menu.playButton();

            Assert.True(menu.Menu.StickmanSelection.ActiveSelf);
            Assert.Empty(run.Audio.Played);
        }
    }
}
