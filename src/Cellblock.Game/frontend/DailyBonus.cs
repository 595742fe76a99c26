/*
 * Start runs StartTheProcess, which decides from the stored flag, claim time and entry number
 * whether a bonus is due; DelayedDailyBonus then opens the panel and ArrangeCurrentBonus leaves
 * only the entry at currentBonus clickable. GiveBonus pays, clears the flag and stores what the
 * next decision reads. ResetDailyBonus wipes the progress and runs the decision again.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The daily login reward on the menu: a panel of entries, one offered at a time. A claim pays
/// the entry and records the time; a full day later the next entry is offered, two days later
/// the streak starts again at the first.
/// </summary>
public sealed class DailyBonus : Component
{
    private const float FadedAlpha = 0.67f;
    private static readonly Vector3 PulseScale = new(1.1f, 1.1f, 1.1f);

    public SceneObject dailyBonusUIObject = null!;
    public EconomySystem economySystem = null!;
    public Bonus[] dailyBonuses = [];

    [NotInScene]
    public int currentBonus;

    protected override void Start() => StartRoutine(StartTheProcess());

    public void GiveBonus(int bonusID)
    {
        var bonus = dailyBonuses[bonusID];
        if (bonus.bonusType == BonusType.Coins)
            economySystem.SetCoins(bonus.integer);
        bonus.bonusButton.Interactable = false;
        Constants.SetDailyBonusDontShowAgain(0);
        Constants.SetDailyBonusLastTime(ClaimTime.Format(World.Clock.Now));
        // After the last entry the claim time just written is deleted instead, so the next offer
        // starts at entry 0: with seven entries, claiming index 6 tests 7 < 7, which fails.
        if (bonusID + 1 < dailyBonuses.Length)
            Constants.SetDailyBonusNumber(bonusID + 1);
        else
            Prefs.Delete(StoreKeys.DailyBonusLastTime);
        dailyBonusUIObject.SetActive(false);
    }

    public void SetupBonus(int bonusNumber)
    {
        currentBonus = bonusNumber;
        StartRoutine(DelayedDailyBonus());
    }

    public void ResetDailyBonus()
    {
        Constants.SetDailyBonusNumber(0);
        Prefs.Delete(StoreKeys.DailyBonusLastTime);
        // With the claim time gone, this second pass takes the no-claim branch and offers entry 0,
        // provided the flag is still 1.
        StartRoutine(StartTheProcess());
    }

    public void ArrangeCurrentBonus()
    {
        for (int i = 0; i < dailyBonuses.Length; i++)
        {
            bool offered = i == currentBonus;
            var button = dailyBonuses[i].bonusButton;
            // An index outside the table leaves all the buttons disabled and faded.
            button.Interactable = offered;
            SetColor(i, offered ? Color.White : Color.White.WithAlpha(FadedAlpha));
            if (offered)
                World.Tweens.ScalePingPong(button.Transform, PulseScale, 1f);
        }
    }

    public void SetColor(int index, Color color)
    {
        foreach (var image in dailyBonuses[index].bonusButton.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.Color = color;
    }

    private IEnumerator<Wait> StartTheProcess()
    {
        yield return Wait.Seconds(1f);
        // A claim sets this flag to 0, which holds back offers until it is 1 again; an absent key
        // reads as 1.
        if (Constants.GetDailyBonusDontShowAgain() != 1)
            yield break;
        if (!Prefs.Has(StoreKeys.DailyBonusLastTime))
        {
            currentBonus = 0;
        }
        else
        {
            if (TimeManagement.instance is not { } clock)
            {
                Log.Error("Daily bonus: the menu has no TimeManagement clock, so no bonus is offered.");
                yield break;
            }
            // Days counts whole days only: 23 hours gives 0 and no offer, 47 hours gives 1 and the
            // stored entry, 48 hours gives 2 and a reset.
            int days = clock.bonusTimeDifference.Days;
            if (days != 1)
            {
                if (days >= 2)
                    ResetDailyBonus();
                yield break;
            }
            currentBonus = Constants.GetDailyBonusNumber();
        }
        StartRoutine(DelayedDailyBonus());
    }

    private IEnumerator<Wait> DelayedDailyBonus()
    {
        yield return Wait.NextFrame;
        dailyBonusUIObject.SetActive(true);
        ArrangeCurrentBonus();
    }
}
