namespace Cellblock.Game;

/// <summary>
/// The advertising service behind <see cref="AdsUtility"/>. On the desktop it shows the game's
/// own house cards; tests record the calls.
/// </summary>
public interface IAdsService
{
    void ShowInterstitial(int placement);
    void ShowBigBanner(BannerGeometry geometry);
    void HideBigBanner();
    void HideBanner();

    /// <summary>Whether a rewarded video is ready at <paramref name="placement"/>.</summary>
    bool IsRewardedReady(int placement);

    /// <summary>Shows the rewarded video; <paramref name="completed"/> runs when it was watched to the end.</summary>
    void ShowRewarded(int placement, Action completed);

    void RequestRewarded(int placement);
    void ShowExitDialog();

    /// <summary>Whether the exit dialog is open (the back key closes it first).</summary>
    bool ExitDialogShown { get; }

    void CloseExitDialog();
    void ShowNotice(string text);
}
