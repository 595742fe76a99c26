namespace Cellblock.Game.Tests.Bridges;

/// <summary>The headless ads service remembers enough for tests and no more, however long a run plays.</summary>
public sealed class RecordingAdsServiceTests
{
    [Fact]
    public void A_long_run_keeps_the_latest_calls_in_order()
    {
        var ads = new RecordingAdsService();

        for (int i = 0; i < 50_000; i++)
            ads.ShowInterstitial(i);
        ads.ShowExitDialog();

        Assert.InRange(ads.Calls.Count, RecordingAdsService.HistoryLimit, 2 * RecordingAdsService.HistoryLimit);
        Assert.Equal(["interstitial 49998", "interstitial 49999", "exit dialog"], ads.Calls[^3..]);
        Assert.True(ads.ExitDialogShown);
    }
}
