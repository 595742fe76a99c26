using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The game's only door to advertising. Every call is fire-and-forget.</summary>
public static class AdsUtility
{
    public const int RewardedPlacement = 4;
    public const string NoVideoNotice = "No Video is Availble, Please Try Later.";

    /// <summary>The service of this run; nothing is shown while it is unset.</summary>
    [RunStatic]
    public static IAdsService? Service;

    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    [RunStatic]
    public static Action? RewardedVideoCompleted;

    [RunStatic]
    private static int _callCounter;

    /// <summary>A full-screen interstitial; every third call goes to placement 0 instead.</summary>
    public static void showAd(int index)
    {
        _callCounter++;
        if (_callCounter >= 3)
        {
            index = 0;
            _callCounter = 0;
        }
        Service?.ShowInterstitial(index);
    }

    public static void showExitAd()
    {
        Service?.ShowExitDialog();
        showAd(0);
    }

    /// <summary>Whether the exit dialog of <see cref="showExitAd"/> is open.</summary>
    public static bool ExitDialogShown => Service?.ExitDialogShown ?? false;

    public static void CloseExitDialog() => Service?.CloseExitDialog();

    public static void showBigBanner(BigBannerPosition position)
    {
        if (Service is null || World.Current is not { } world)
            return;
        var screen = world.Device.Screen;
        int w = BannerGeometry.ToDp(screen.Width, screen.Dpi);
        int h = BannerGeometry.ToDp(screen.Height, screen.Dpi);
        Service.ShowBigBanner(BannerGeometry.Big(position, w, h));
    }

    public static void hideBanner() => Service?.HideBanner();

    public static void hideBigBanner() => Service?.HideBigBanner();

    public static void showRewardedVideo()
    {
        if (Service is null)
            return;
        if (Service.IsRewardedReady(RewardedPlacement))
        {
            Service.ShowRewarded(RewardedPlacement, () => RewardedVideoCompleted?.Invoke());
            Service.RequestRewarded(RewardedPlacement);
        }
        else
        {
            Service.RequestRewarded(RewardedPlacement);
            Service.ShowNotice(NoVideoNotice);
        }
    }
}
