/*
 * Steps through the skins by one shared index, currentStickman, showing one figure at a time. Each
 * browse call ends in PriceBuyBtnCheck, which stores the index and sets the lock, buy button and
 * price from the skin's ownership key. PurchasedSub acts on the same index: it compares the price
 * with the balance held by EconomySystem, then either marks the skin owned and spends the coins,
 * or shows a short notice.
 */
using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Stickman selection: browses the four skins, shows the price and lock of one not owned, and
/// buys it with coins. The skin last shown is stored for the level scene.
/// </summary>
public sealed class ChnageStickman : Component
{
    public const int SkinCount = 4;
    public const float NotEnoughCoinsSeconds = 2f;

    public SceneObject[] Stickman = [];
    public int currentStickman;
    public Label stickmanPriceText = null!;
    public int[] stickmanPrice = [];
    public SceneObject lockedImg = null!;
    public SceneObject buyBtn = null!;

    /// <summary>Shown together with the lock and the buy button while the skin shown is not owned.</summary>
    public SceneObject select = null!;

    public SceneObject notEnoughCoins = null!;

    public static IntKey OwnershipKey(int skin) => StoreKeys.LockedStickman.For(skin);

    /// <summary>
    /// Skin 0 is marked owned on each Awake, so the ownership check passes for it without a
    /// purchase.
    /// </summary>
    protected override void Awake() => Prefs.Set(OwnershipKey(0), 1);

    protected override void Start()
    {
        currentStickman = 0;
        Stickman[0].SetActive(true);
    }

    public void NextSub()
    {
        // Stops at the last skin: index 2 moves on to 3, while index 3 stays put, though the
        // stored choice and buttons are still refreshed.
        if (currentStickman <= SkinCount - 2)
        {
            ResetSubs();
            currentStickman++;
            Stickman[currentStickman].SetActive(true);
        }
        PriceBuyBtnCheck();
    }

    public void PreviousSub()
    {
        if (currentStickman >= 1 && currentStickman <= SkinCount - 1)
        {
            ResetSubs();
            currentStickman--;
            Stickman[currentStickman].SetActive(true);
        }
        PriceBuyBtnCheck();
    }

    public void ResetSubs()
    {
        foreach (var skin in Stickman)
            skin.SetActive(false);
    }

    public void PriceBuyBtnCheck()
    {
        Prefs.Set(StoreKeys.SelectedStickman, currentStickman);
        // An absent key reads as 0, so a skin not yet bought counts as locked.
        bool owned = Prefs.Get(OwnershipKey(currentStickman), 0) != 0;
        buyBtn.SetActive(!owned);
        lockedImg.SetActive(!owned);
        select.SetActive(!owned);
        if (!owned)
            stickmanPriceText.Text = stickmanPrice[currentStickman].ToString(CultureInfo.InvariantCulture);
    }

    public void PurchasedSub()
    {
        var economy = EconomySystem.instance ?? throw new InvalidOperationException("Stickman purchase needs the menu's EconomySystem.");
        int price = stickmanPrice[currentStickman];
        if (economy.GetCoins() < price)
        {
            notEnoughCoins.SetActive(true);
            StartRoutine(HideNotEnoughCoins());
            return;
        }
        Prefs.Set(OwnershipKey(currentStickman), 1);
        buyBtn.SetActive(false);
        lockedImg.SetActive(false);
        // SetCoins adds its argument to the balance, so the price goes in negated: 500 coins and a
        // price of 300 leave 200.
        economy.SetCoins(-price);
    }

    private IEnumerator<Wait> HideNotEnoughCoins()
    {
        yield return Wait.RealSeconds(NotEnoughCoinsSeconds);
        notEnoughCoins.SetActive(false);
    }
}
