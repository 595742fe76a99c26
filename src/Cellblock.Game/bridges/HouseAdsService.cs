using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The desktop's ads: no network, the game's own house cards instead (<see cref="HouseAdCards"/>),
/// created on first use on an object kept across scene loads. A rewarded video counts as
/// ready a short moment after it was requested, as a network's would once loaded.
/// </summary>
public sealed class HouseAdsService : IAdsService
{
    public const float RewardedLoadSeconds = 3f;

    private readonly World _world;
    private HouseAdCards? _cards;
    private double _rewardedReadyAt;

    public HouseAdsService(World world)
    {
        _world = world;
        _rewardedReadyAt = world.Time.RealTime + RewardedLoadSeconds;
    }

    /// <summary>The cards, built when first needed.</summary>
    public HouseAdCards Cards
    {
        get
        {
            if (_cards.IsAlive())
                return _cards!;
            var root = _world.CreateObject("House Ads");
            root.KeepAcrossLoads();
            _cards = root.AddComponent<HouseAdCards>();
            return _cards;
        }
    }

    public void ShowInterstitial(int placement) => Cards.ShowInterstitial(placement);

    public void ShowBigBanner(BannerGeometry geometry)
    {
        var screen = _world.Device.Screen;
        Cards.ShowBanner(HouseBannerLayout.ToCanvas(geometry, screen.Width, screen.Height, screen.Dpi));
    }

    public void HideBigBanner() => _cards?.HideBanner();

    /// <summary>No call of the game shows the standard banner, so there is none to hide.</summary>
    public void HideBanner()
    {
    }

    public bool IsRewardedReady(int placement) => _world.Time.RealTime >= _rewardedReadyAt;

    public void ShowRewarded(int placement, Action completed)
    {
        _rewardedReadyAt = double.MaxValue;
        Cards.ShowRewarded(completed);
    }

    public void RequestRewarded(int placement)
    {
        // A request while one is loading or ready changes nothing; after a showing the next one loads.
        if (_rewardedReadyAt == double.MaxValue)
            _rewardedReadyAt = _world.Time.RealTime + RewardedLoadSeconds;
    }

    public void ShowExitDialog() => Cards.ShowExitDialog();

    public bool ExitDialogShown => _cards.IsAlive() && _cards!.ExitDialog.ActiveSelf;

    public void CloseExitDialog() => _cards?.CloseExitDialog();

    public void ShowNotice(string text) => Cards.ShowNotice(text);
}
