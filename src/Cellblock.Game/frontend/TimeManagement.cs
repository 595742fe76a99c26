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
        if (Prefs.Has(StoreKeys.DailyBonusLastTime))
        {
            string stored = Constants.GetDailyBonusLastTime();
            if (ClaimTime.TryParse(stored, out var parsed))
            {
                claimed = parsed;
            }
            else
            {
                // An unreadable claim cannot be measured: the cycle starts afresh. The taken flag
                // is only ever raised again through a claim time, so it is raised here.
                Prefs.Delete(StoreKeys.DailyBonusLastTime);
                Constants.SetDailyBonusDontShowAgain(1);
                Log.Error($"Daily bonus: the stored claim time '{stored}' is not a valid claim time; it was removed and the cycle starts afresh.");
            }
        }
        bonusTimeDifference = currentDate - claimed;
        if (bonusTimeDifference.Days > 0)
            Constants.SetDailyBonusDontShowAgain(1);
    }
}
