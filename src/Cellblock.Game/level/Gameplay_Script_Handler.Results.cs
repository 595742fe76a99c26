/*
 * Ends a level and leads the player on from its result. Completion and failure share the flag
 * level_complete_or_fail_event: whichever comes first sets it, and later calls return at once.
 * Each removes the player, hides the controls, opens its dialog and starts the delayed ad; only
 * completion writes progress to Prefs. The next button then moves the stored level on and reloads
 * the scene, whose Awake reads it back.
 */
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The end of a level: completion or failure, exactly once, and the buttons that lead on.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int RatingPromptLevel = 3;
    public const int ResultAdPlacement = 2;
    public const float ResultDelaySeconds = 4f;
    public const float ResultAdDelaySeconds = 2f;

    public void level_complete_dailoug()
    {
        if (level_complete_or_fail_event)
            return;
        // Set before the rest so that a second result cannot run these steps again; the back key
        // also reads it and no longer pauses.
        level_complete_or_fail_event = true;
        RemovePlayer();
        miniMap.SetActive(false);
        // Awake reads this key back into tatooNumber when the next scene starts.
        Prefs.Set(StoreKeys.GangSelected, tempFaction);
        CustomAnalytics.logDesignEvent("LevelCompleted_" + tempLevelNo);

        int selected = Prefs.Get(StoreKeys.SelectedLevel, 1);
        // Only finishing the newest unlocked level opens another: with 5 unlocked, completing 5
        // stores 6, while replaying 2 leaves 5 as it is.
        if (selected == Prefs.Get(StoreKeys.UnlockLevel, 1))
        {
            Prefs.Set(StoreKeys.UnlockLevel, selected + 1);
            unlockedLevel_Prefs = Prefs.Get(StoreKeys.UnlockLevel, 1);
        }

        World.Device.Vibrate();
        if (Sound is { } sound)
        {
            sound.gp_Sound_Stop();
            sound.levelFail_Or_CompleteSound(sound.levelComplete);
        }
        hide_all_game_play_buttons();

        // The rating prompt takes the place of the completion dialog the first time level 3 is
        // completed. The stored mark keeps it from returning on a replay, and not_now_rate then
        // opens the completion dialog.
        bool firstRating = Prefs.Get(StoreKeys.SelectedLevel, 1) == RatingPromptLevel && Prefs.Get(StoreKeys.RateDialogShown, 0) != 1;
        if (firstRating)
            Prefs.Set(StoreKeys.RateDialogShown, 1);
        rate_us_dialoug.SetActive(firstRating);
        level_complete.SetActive(!firstRating);

        StartRoutine(delayedAds_Call());
        _levelRewardPending = true;
        StartRoutine(addCoinsAnimation());
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        CustomAnalytics.logDesignEvent("User_LevelCompleted_" + LevelText);
    }

    /// <summary>
    /// Stores no progress, so the selected level stays the same and a restart plays it again.
    /// </summary>
    public void level_fail_dailoug()
    {
        if (level_complete_or_fail_event)
            return;
        CustomAnalytics.logDesignEvent("LevelFailed_" + tempLevelNo);
        miniMap.SetActive(false);
        RemovePlayer();
        level_complete_or_fail_event = true;
        if (Sound is { } sound)
        {
            sound.gp_Sound_Stop();
            sound.levelFail_Or_CompleteSound(sound.levelFail);
        }
        hide_all_game_play_buttons();
        World.Device.Vibrate();
        level_fail.SetActive(true);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        StartRoutine(delayedAds_Call());
        CustomAnalytics.logDesignEvent("User_LevelFail_" + LevelText);
    }

    /// <summary>Controls off, 4 s of game time, then completion (which ignores a second result).</summary>
    public IEnumerator<Wait> delayedlevelComplete()
    {
        hide_all_game_play_buttons();
        yield return Wait.Seconds(ResultDelaySeconds);
        level_complete_dailoug();
    }

    /// <summary>The dead player stays 4 s of game time before the failure removes him.</summary>
    public IEnumerator<Wait> delayedDeathCounter()
    {
        hide_all_game_play_buttons();
        yield return Wait.Seconds(ResultDelaySeconds);
        level_fail_dailoug();
    }

    /// <summary>
    /// Waits in game time, so the ad comes 2 s after the result dialog opens at normal clock speed.
    /// </summary>
    public IEnumerator<Wait> delayedAds_Call()
    {
        yield return Wait.Seconds(ResultAdDelaySeconds);
        showAds();
    }

    /// <summary>The end-of-level interstitial, at most once per level run.</summary>
    public void showAds()
    {
        if (displayAdsOnce)
            return;
        displayAdsOnce = true;
        Log.Info("Interstitial Call Sent Now Show Ad = Gameplay(Fail/Complete) Interstitial");
        AdsUtility.showAd(ResultAdPlacement);
    }

    /// <summary>The next level in a reloaded scene, or the menu's stickman selection after the last one.</summary>
    public void next_button_pressed()
    {
        Sound?.buttonSound_Play();
        Sound?.Stop_levelFail_Or_CompleteSound();
        // Entry 0 is no level, so the last level is Count - 1: with 11 entries, level 9 gives 10 <
        // 11 and goes on, while level 10 gives 11 and leads to the menu.
        if (selectedLevel_Prefs + 1 < totalLevels.Count)
        {
            Prefs.Set(StoreKeys.SelectedLevel, Prefs.Get(StoreKeys.SelectedLevel, 1) + 1);
            selectedLevel_Prefs = Prefs.Get(StoreKeys.SelectedLevel, 1);
            Scenes.ReloadActive();
        }
        else
        {
            Prefs.Set(StoreKeys.ComingFromGameplay, "Yes");
            Scenes.Load(MenuBuildIndex);
        }
    }

    /// <summary>
    /// Leaves the rating dialog open; closing it is left to not_now_rate.
    /// </summary>
    public void rateUSButton()
    {
        Sound?.buttonSound_Play();
        OutboundLinks.OpenStorePage();
    }

    public void not_now_rate()
    {
        Sound?.buttonSound_Play();
        rate_us_dialoug.SetActive(false);
        level_complete.SetActive(true);
    }
}
