using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The daily bonus's clock: measures, once per run, how long ago the last bonus was claimed.
/// The first one created in a run stays across scene loads; later copies measure and go.
/// </summary>
public sealed class TimeManagement : Component
{
    [RunStatic]
    public static TimeManagement? instance;

    [NotInScene]
    public DateTime currentDate;

    [NotInScene]
    public TimeSpan bonusTimeDifference;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
            SceneObject.KeepAcrossLoads();
        }
        else if (instance != this)
        {
            SceneObject.Destroy();
        }
        GetTheTimeDifference();
    }

    public void GetTheTimeDifference()
    {
        currentDate = World.Clock.Now;
        var claimed = currentDate;
        if (Prefs.HasKey(Constants.DAILY_BONUS_LAST_TIME))
        {
            string stored = Constants.GetDailyBonusLastTime();
            if (ClaimTime.TryParse(stored, out var parsed))
            {
                claimed = parsed;
            }
            else
            {
                // An unreadable claim cannot be measured: start the cycle afresh rather than never offering again.
                Prefs.DeleteKey(Constants.DAILY_BONUS_LAST_TIME);
                Log.Error($"Daily bonus: the stored claim time '{stored}' is not a valid claim time; it was removed.");
            }
        }
        bonusTimeDifference = currentDate - claimed;
        if (bonusTimeDifference.Days > 0)
            Constants.SetDailyBonusDontShowAgain(1);
    }
}
