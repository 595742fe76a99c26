using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Level selection: the grid of level buttons, the rewarded unlock and the load into the level scene.</summary>
public sealed partial class Menus_Script_Handler
{
    public const string LevelSceneName = "Level1";

    /// <summary>The forward button of stickman selection.</summary>
    public void LevelSelection()
    {
        ClickSound();
        StickmanSelection.SetActive(false);
        level_selection.SetActive(true);
        inLevelSelection = true;
        level_selection_initaliztion();
        stickman.SetActive(false);
        AdsUtility.hideBigBanner();
        AdsUtility.showAd(1);
    }

    public void backButtonToSticmanSelection()
    {
        ClickSound();
        StickmanSelection.SetActive(true);
        level_selection.SetActive(false);
        inLevelSelection = false;
        stickman.SetActive(true);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
    }

    /// <summary>
    /// The back button of stickman selection, and the back key in level selection. The flag
    /// stays set, so further back presses return here rather than reaching the exit dialog; the
    /// grid is hidden so it neither shows through the main menu nor takes its clicks.
    /// </summary>
    public void backButtonToMainMenu()
    {
        ClickSound();
        main_menu_screen.SetActive(true);
        StickmanSelection.SetActive(false);
        stickman.SetActive(false);
        level_selection.SetActive(false);
        AdsUtility.hideBigBanner();
    }

    public void PlayLevel(int levelNumber)
    {
        if (LockOverlay(levelNumber - 1).ActiveSelf)
            return;
        ClickSound();
        loadingScreenObject.SetActive(true);
        AdsUtility.showAd(1);
        Prefs.Set(StoreKeys.SelectedLevel, levelNumber);
        StartRoutine(LoadSceneHi());
        CustomAnalytics.logDesignEvent("User_LevelStarted_" + levelNumber.ToString(CultureInfo.InvariantCulture));
    }

    public void watchVid_Pressed() => AdsUtility.showRewardedVideo();

    /// <summary>Called when a rewarded video has been watched to the end.</summary>
    public void RewardedVideoComplete() => watchVid_Shown();

    public void watchVid_Shown()
    {
        Prefs.Set(StoreKeys.UnlockLevel, Prefs.Get(StoreKeys.UnlockLevel, 1) + 1);
        level_selection_initaliztion();
    }

    public void level_selection_initaliztion()
    {
        Time.TimeScale = 1f;
        if (Prefs.Get(StoreKeys.UnlockLevel, 0) >= level.Length)
            watchVid_Button.SetActive(false);
        levelCheck();
    }

    /// <summary>Opens the first "unlockLevel" buttons; overlays are never put back by the menu.</summary>
    public void levelCheck()
    {
        playerPrefUnlockValue = Prefs.Get(StoreKeys.UnlockLevel, 1);
        int open = Math.Min(playerPrefUnlockValue, level.Length);
        for (int i = 0; i < open; i++)
            LockOverlay(i).SetActive(false);
    }

    private SceneObject LockOverlay(int buttonIndex) => level[buttonIndex].GetChild(1);

    private IEnumerator<Wait> LoadSceneHi()
    {
        var load = Scenes.LoadInBackground(LevelSceneName);
        load.AllowSceneActivation = false;
        yield return Wait.Until(() => !load.IsDone);
        AdsUtility.hideBigBanner();
        load.AllowSceneActivation = true;
        yield return Wait.NextFrame;
    }
}
