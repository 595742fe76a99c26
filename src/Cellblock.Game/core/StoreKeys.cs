using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Every settings-store key of the game, each defined once with its kind. Readers and writers
/// use these; <see cref="StoreKeyTable"/> answers the command line's questions from them.
/// </summary>
public static class StoreKeys
{
    /// <summary>Coin balance.</summary>
    public static readonly IntKey Coins = new("coins");

    /// <summary>Followed by the skin index: 1 means the skin is owned, in spite of the word.</summary>
    public static readonly IntKeyFamily LockedStickman = new("LockedStickman");

    /// <summary>Skin index 0 to 3, the skin last shown in stickman selection.</summary>
    public static readonly IntKey SelectedStickman = new("SelectedStickman");

    /// <summary>1 while the welcome bonus has not been offered.</summary>
    public static readonly IntKey WelcomeBonus = new("welcomebonus");

    /// <summary>Level number, 1-based, to play.</summary>
    public static readonly IntKey SelectedLevel = new("Selected_level");

    /// <summary>Highest unlocked level number.</summary>
    public static readonly IntKey UnlockLevel = new("unlockLevel");

    /// <summary>Faction index of the friendly gang, 0 for none.</summary>
    public static readonly IntKey GangSelected = new("Gang_selected");

    /// <summary>1 once the rating prompt has been shown.</summary>
    public static readonly IntKey RateDialogShown = new("rateDialoug_show");

    /// <summary>"Yes" while the menu is entered after the last level was finished.</summary>
    public static readonly StringKey ComingFromGameplay = new("Coming_From_GP");

    /// <summary>Master volume, the volume slider's value.</summary>
    public static readonly FloatKey SavedVolume = new("savedVolume");

    /// <summary>Music volume, the music slider's value.</summary>
    public static readonly FloatKey SavedMusicVolume = new("savedMusicVolume");

    /// <summary>1: a daily bonus may be offered; 0: the current one has been taken.</summary>
    public static readonly IntKey DailyBonusDontShowAgain = new("DAILY_BONUS_DONT_SHOW_AGAIN");

    /// <summary>Index of the daily-bonus entry to offer after the next full day.</summary>
    public static readonly IntKey DailyBonusNumber = new("DAILY_BONUS_NUMBER_");

    /// <summary>Time of the last daily-bonus claim; absent: no claim in the running cycle.</summary>
    public static readonly StringKey DailyBonusLastTime = new("DAILY_BONUS_LAST_TIME_");

    /// <summary>1 (or absent): the game's own banner and interstitial cards show; 0: they do not.</summary>
    public static readonly IntKey HouseCards = new("houseCards");

    /// <summary>When the on-screen controls show: 0 auto, 1 always, 2 never.</summary>
    public static readonly IntKey OnScreenControls = new("onScreenControls");

    /// <summary>Followed by an action's name: the key or mouse button the player bound it to.</summary>
    public static readonly StringKeyFamily KeyBinding = new(KeyBindings.StoreKeyPrefix);

    /// <summary>Mouse speed of the view, a factor from 0.2 to 3.</summary>
    public static readonly FloatKey LookSensitivity = new(LookSettings.SensitivityKey);

    /// <summary>1: moving the mouse up looks down.</summary>
    public static readonly IntKey InvertLookY = new(LookSettings.InvertYKey);

    /// <summary>1: borderless full screen.</summary>
    public static readonly IntKey FullScreen = new(DisplaySettings.FullScreenKey);

    /// <summary>The window's size while not full screen.</summary>
    public static readonly IntKey WindowWidth = new(DisplaySettings.WidthKey);
    public static readonly IntKey WindowHeight = new(DisplaySettings.HeightKey);

    /// <summary>1 (or absent): vsync on.</summary>
    public static readonly IntKey VSync = new(DisplaySettings.VSyncKey);

    /// <summary>Frames per second at most; 0 (or absent): no cap.</summary>
    public static readonly IntKey FrameCap = new(DisplaySettings.FrameCapKey);

    /// <summary>Every single key above (the skin and key-binding families aside).</summary>
    public static IReadOnlyList<StoreKey> All { get; } =
    [
        Coins, SelectedStickman, WelcomeBonus, SelectedLevel, UnlockLevel, GangSelected, RateDialogShown,
        ComingFromGameplay, SavedVolume, SavedMusicVolume, DailyBonusDontShowAgain, DailyBonusNumber, DailyBonusLastTime,
        HouseCards, OnScreenControls, LookSensitivity, InvertLookY, FullScreen, WindowWidth, WindowHeight, VSync, FrameCap,
    ];
}
