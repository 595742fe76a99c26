namespace Cellblock.Game;

/// <summary>
/// An ads service that shows nothing and remembers its calls (headless runs, tests): the latest
/// <see cref="HistoryLimit"/> at least, so a headless run of any length holds bounded memory.
/// </summary>
public sealed class RecordingAdsService : IAdsService
{
    public const int HistoryLimit = 1000;

    public List<string> Calls { get; } = new();

    /// <summary>Whether a rewarded video counts as ready.</summary>
    public bool RewardedReady { get; set; } = true;

    /// <summary>Rewarded videos end at once when set; else <see cref="CompleteRewarded"/> ends them.</summary>
    public bool CompleteRewardedAtOnce { get; set; }

    private Action? _pendingReward;

    public void ShowInterstitial(int placement) => Record($"interstitial {placement}");

    public void ShowBigBanner(BannerGeometry geometry) =>
        Record($"big banner {geometry.X} {geometry.Y} {geometry.Width} {geometry.Height}");

    public void HideBigBanner() => Record("hide big banner");

    public void HideBanner() => Record("hide banner");

    public bool IsRewardedReady(int placement) => RewardedReady;

    public void ShowRewarded(int placement, Action completed)
    {
        Record($"rewarded {placement}");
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

    public void RequestRewarded(int placement) => Record($"request rewarded {placement}");

    public void ShowExitDialog()
    {
        Record("exit dialog");
        ExitDialogShown = true;
    }

    public bool ExitDialogShown { get; private set; }

    public void CloseExitDialog()
    {
        Record("close exit dialog");
        ExitDialogShown = false;
    }

    public void ShowNotice(string text) => Record($"notice {text}");

    private void Record(string call)
    {
        Calls.Add(call);
        if (Calls.Count >= 2 * HistoryLimit)
            Calls.RemoveRange(0, HistoryLimit);
    }
}
