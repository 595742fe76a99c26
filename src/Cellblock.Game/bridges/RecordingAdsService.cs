namespace Cellblock.Game;

/// <summary>An ads service that shows nothing and remembers every call (headless runs, tests).</summary>
public sealed class RecordingAdsService : IAdsService
{
    public List<string> Calls { get; } = new();

    /// <summary>Whether a rewarded video counts as ready.</summary>
    public bool RewardedReady { get; set; } = true;

    /// <summary>Rewarded videos end at once when set; else <see cref="CompleteRewarded"/> ends them.</summary>
    public bool CompleteRewardedAtOnce { get; set; }

    private Action? _pendingReward;

    public void ShowInterstitial(int placement) => Calls.Add($"interstitial {placement}");

    public void ShowBigBanner(BannerGeometry geometry) =>
        Calls.Add($"big banner {geometry.X} {geometry.Y} {geometry.Width} {geometry.Height}");

    public void HideBigBanner() => Calls.Add("hide big banner");

    public void HideBanner() => Calls.Add("hide banner");

    public bool IsRewardedReady(int placement) => RewardedReady;

    public void ShowRewarded(int placement, Action completed)
    {
        Calls.Add($"rewarded {placement}");
        if (CompleteRewardedAtOnce)
            completed();
        else
            _pendingReward = completed;
    }

    /// <summary>Ends the rewarded video being shown as watched to the end.</summary>
    public void CompleteRewarded()
    {
        var reward = _pendingReward;
        _pendingReward = null;
        reward?.Invoke();
    }

    public void RequestRewarded(int placement) => Calls.Add($"request rewarded {placement}");

    public void ShowExitDialog()
    {
        Calls.Add("exit dialog");
        ExitDialogShown = true;
    }

    public bool ExitDialogShown { get; private set; }

    public void CloseExitDialog()
    {
        Calls.Add("close exit dialog");
        ExitDialogShown = false;
    }

    public void ShowNotice(string text) => Calls.Add($"notice {text}");
}
