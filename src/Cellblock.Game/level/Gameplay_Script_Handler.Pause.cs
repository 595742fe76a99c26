using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>Pause, resume, restart and home. Pausing slows the clock almost to a stop; real-time waits go on.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const float PausedTimeScale = 0.0000001f;
    public const int PauseAdPlacement = 3;
    public const int MenuBuildIndex = 1;

    private readonly List<Component> _heldWhilePaused = new();

    public void pause_game_play()
    {
        Sound?.buttonSound_Play();
        Sound?.gp_Sound_Stop();
        miniMap.SetActive(false);
        Log.Info("Interstitial Call Sent Now Show Ad = Pause Interstitial");
        AdsUtility.showAd(PauseAdPlacement);
        Time.TimeScale = PausedTimeScale;
        HoldPlayerInput();
        pause_dailoug.SetActive(true);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        CustomAnalytics.logDesignEvent("User_LevelPaused_" + LevelText);
    }

    public void resume_game_play()
    {
        Sound?.buttonSound_Play();
        Sound?.gp_Sound_Resume();
        miniMap.SetActive(true);
        show_all_game_play_buttons();
        Time.TimeScale = 1f;
        ReleasePlayerInput();
        AdsUtility.hideBigBanner();
        pause_dailoug.SetActive(false);
    }

    /// <summary>Plays the same level again in a freshly loaded scene.</summary>
    public void restart_game_play()
    {
        AdsUtility.hideBigBanner();
        Sound?.buttonSound_Play();
        Time.TimeScale = 1f;
        RemovePlayer();
        Scenes.ReloadActive();
        CustomAnalytics.logDesignEvent("User_LevelRestarted_" + LevelText);
    }

    public void home()
    {
        AdsUtility.hideBigBanner();
        Sound?.buttonSound_Play();
        Time.TimeScale = 1f;
        RemovePlayer();
        Scenes.Load(MenuBuildIndex);
    }

    /// <summary>
    /// The clock nearly stops while paused, but a key press would still start an attack (and
    /// spend stamina) and the mouse would still turn the view: both wait for the resume.
    /// </summary>
    private void HoldPlayerInput()
    {
        foreach (var group in new[] { gp_1, gp_2, gp_3 })
        {
            foreach (var keys in group.GetComponentsInChildren<PlayerActionKeys>(includeInactive: true))
                Hold(keys);
        }
        if (mainCamera.GetComponent<ThirdPersonCamera>() is { } view)
            Hold(view);
    }

    private void Hold(Component input)
    {
        if (!input.Enabled)
            return;
        input.Enabled = false;
        _heldWhilePaused.Add(input);
    }

    private void ReleasePlayerInput()
    {
        foreach (var input in _heldWhilePaused)
        {
            if (input.IsAlive())
                input.Enabled = true;
        }
        _heldWhilePaused.Clear();
    }
}
