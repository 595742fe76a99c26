using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The daily bonus's store keys and their accessors.</summary>
public static class Constants
{
    /// <summary>1: a bonus may be offered; 0: the current one has been taken.</summary>
    public const string DAILY_BONUS_DONT_SHOW_AGAIN = "DAILY_BONUS_DONT_SHOW_AGAIN";

    /// <summary>Index of the entry to offer after the next full day.</summary>
    public const string DAILY_BONUS_NUMBER = "DAILY_BONUS_NUMBER_";

    /// <summary>Time of the last claim in the claim-time format; absent: no claim in the running cycle.</summary>
    public const string DAILY_BONUS_LAST_TIME = "DAILY_BONUS_LAST_TIME_";

    private static Prefs Store => (World.Current ?? throw new InvalidOperationException("No run in progress.")).Prefs;

    public static void SetDailyBonusDontShowAgain(int value) => Store.SetInt(DAILY_BONUS_DONT_SHOW_AGAIN, value);

    public static int GetDailyBonusDontShowAgain() => Store.GetInt(DAILY_BONUS_DONT_SHOW_AGAIN, 1);

    public static void SetDailyBonusNumber(int value) => Store.SetInt(DAILY_BONUS_NUMBER, value);

    public static int GetDailyBonusNumber() => Store.GetInt(DAILY_BONUS_NUMBER, 0);

    public static void SetDailyBonusLastTime(string value) => Store.SetString(DAILY_BONUS_LAST_TIME, value);

    public static string GetDailyBonusLastTime() => Store.GetString(DAILY_BONUS_LAST_TIME);
}
