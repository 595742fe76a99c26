using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The coin count-up of the level-complete dialog and the reward of a completion.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int LevelRewardCoins = 2000;
    public const float CoinStepSeconds = 0.1f;
    public const float CoinSettleSeconds = 0.5f;

    private bool _levelRewardPending;

    /// <summary>Steps the coin figure through <see cref="animcoins"/> on real time, then credits the reward.</summary>
    public IEnumerator<Wait> addCoinsAnimation()
    {
        for (int x = 0; x < animcoins.Count; x++)
        {
            yield return Wait.RealSeconds(CoinStepSeconds);
            lvlComCoins.Text = animcoins[x].ToString(CultureInfo.InvariantCulture);
        }
        yield return Wait.RealSeconds(CoinSettleSeconds);
        CreditLevelReward();
        lvlComCoins.Text = Prefs.Get(StoreKeys.Coins, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaving the scene before the count-up ends (next, home, restart) still pays the reward. The
    /// static lets go of a controller that is gone, so a left level is not kept in memory.
    /// </summary>
    protected override void OnDestroy()
    {
        CreditLevelReward();
        if (gsh == this)
            gsh = null;
    }

    /// <summary>Adds the completion's coins to the stored balance, once per completion.</summary>
    private void CreditLevelReward()
    {
        if (!_levelRewardPending)
            return;
        _levelRewardPending = false;
        int before = Prefs.Get(StoreKeys.Coins, 0);
        Log.Info("Coins before the level reward: " + before.ToString(CultureInfo.InvariantCulture));
        Prefs.Set(StoreKeys.Coins, CoinBalance.Add(before, LevelRewardCoins, Log));
        Log.Info("Coins after the level reward: " + Prefs.Get(StoreKeys.Coins, 0).ToString(CultureInfo.InvariantCulture));
    }
}
