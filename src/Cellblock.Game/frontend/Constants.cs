using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The daily bonus's store keys (defined in <see cref="StoreKeys"/>) and their accessors.</summary>
public static class Constants
{
    /// <summary>1: a bonus may be offered; 0: the current one has been taken.</summary>
    public static readonly string DAILY_BONUS_DONT_SHOW_AGAIN = StoreKeys.DailyBonusDontShowAgain.Name;

    /// <summary>Index of the entry to offer after the next full day.</summary>
    public static readonly string DAILY_BONUS_NUMBER = StoreKeys.DailyBonusNumber.Name;

    /// <summary>Time of the last claim in the claim-time format; absent: no claim in the running cycle.</summary>
    public static readonly string DAILY_BONUS_LAST_TIME = StoreKeys.DailyBonusLastTime.Name;

    private static Prefs Store => (World.Current ?? throw new InvalidOperationException("No run in progress.")).Prefs;

    public static void SetDailyBonusDontShowAgain(int value) => Store.Set(StoreKeys.DailyBonusDontShowAgain, value);

    public static int GetDailyBonusDontShowAgain() => Store.Get(StoreKeys.DailyBonusDontShowAgain, 1);

    public static void SetDailyBonusNumber(int value) => Store.Set(StoreKeys.DailyBonusNumber, value);

    public static int GetDailyBonusNumber() => Store.Get(StoreKeys.DailyBonusNumber, 0);

    public static void SetDailyBonusLastTime(string value) => Store.Set(StoreKeys.DailyBonusLastTime, value);

    public static string GetDailyBonusLastTime() => Store.Get(StoreKeys.DailyBonusLastTime);
}
