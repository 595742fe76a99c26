using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Owns the coin balance on the menu and keeps the store and the balance label in step.</summary>
public sealed class EconomySystem : Component
{
    /// <summary>The menu's economy created last; the welcome bonus and skin purchases go through it.</summary>
    [RunStatic]
    public static EconomySystem? instance;

    public int coins;
    public Label cointext = null!;

    protected override void Awake()
    {
        instance = this;
        coins = Prefs.Get(StoreKeys.Coins, 0);
        SetCoinsText();
    }

    /// <summary>Adds <paramref name="add"/> (negative spends) and stores the new balance, which stops at the limits of a 32-bit balance.</summary>
    public void SetCoins(int add)
    {
        coins = CoinBalance.Add(coins, add, Log);
        Prefs.Set(StoreKeys.Coins, coins);
        SetCoinsText();
    }

    public int GetCoins() => coins;

    public void SetCoinsText() => cointext.Text = coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>A component that is gone is no one's to find: the static lets go, so its scene is not kept in memory.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
