/*
 * Checks the static AdsUtility calls against a recording service, together with the banner
 * geometry and analytics helpers. The constructor installs a new recorder for each test, so an
 * expected list fixes both which calls reach the service and their order. The theories call the
 * helpers directly and pin their rounding and blank handling with numbers.
 */
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Bridges;

public sealed class AdsUtilityTests : IDisposable
{
    /// <summary>
    /// At 160 dots per inch one pixel is one density-independent unit, so banner figures can be
    /// read straight off 1280 by 720.
    /// </summary>
    private readonly TestRun _run = new(screen: new FixedScreen(1280, 720, 160));
    private readonly RecordingAdsService _ads = new();

    public AdsUtilityTests() => AdsUtility.Service = _ads;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Every_third_interstitial_goes_to_placement_0_and_the_count_starts_again()
    {
        // Seven calls make two rounds of three and one more: calls 3 and 6 are redirected to
        // placement 0, and call 7 keeps the placement asked for.
        for (int i = 0; i < 7; i++)
            AdsUtility.showAd(2);
        Assert.Equal(
            new[] { "interstitial 2", "interstitial 2", "interstitial 0", "interstitial 2", "interstitial 2", "interstitial 0", "interstitial 2" },
            _ads.Calls);
    }

    [Fact]
    public void The_exit_ad_shows_the_dialog_then_counts_as_an_interstitial_at_placement_0()
    {
        AdsUtility.showAd(1);
        AdsUtility.showExitAd();
        AdsUtility.showExitAd();
        Assert.Equal(new[] { "interstitial 1", "exit dialog", "interstitial 0", "exit dialog", "interstitial 0" }, _ads.Calls);
    }

    /// <summary>
    /// For 1280 by 720 the width is 1280/3 = 426, the margin 1280/20 = 64 and the right-hand x 1280
    /// - 426 - 64 = 790. The 59 by 39 row fixes the order of the divisions: y is (39 - 19)/2 = 10,
    /// where 39/4 would give 9.
    /// </summary>
    [Theory]
    [InlineData(BigBannerPosition.Right, 1280, 720, 790, 180, 426, 360)]
    [InlineData(BigBannerPosition.Left, 1280, 720, 64, 180, 426, 360)]
    [InlineData(BigBannerPosition.Right, 1000, 601, 617, 150, 333, 300)]
    [InlineData(BigBannerPosition.Left, 59, 39, 2, 10, 19, 19)]
    public void Big_banner_geometry_truncates_every_division(BigBannerPosition position, int widthDp, int heightDp, int x, int y, int w, int h) =>
        Assert.Equal(new BannerGeometry(x, y, w, h), BannerGeometry.Big(position, widthDp, heightDp));

    /// <summary>
    /// Units are pixels * 160 / dpi: 1280 * 160 / 96 = 2133.3, cut to 2133.
    /// </summary>
    [Theory]
    [InlineData(1280, 96f, 2133)]
    [InlineData(1080, 96f, 1800)]
    [InlineData(1080, 480f, 360)]
    [InlineData(720, 160f, 720)]
    public void Pixels_become_density_independent_units_truncated(int pixels, float dpi, int dp) =>
        Assert.Equal(dp, BannerGeometry.ToDp(pixels, dpi));

    [Fact]
    public void The_big_banner_uses_the_screen_in_density_independent_units()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Assert.Equal("big banner 790 180 426 360", Assert.Single(_ads.Calls));
    }

    [Fact]
    public void Without_a_ready_rewarded_video_a_notice_is_shown_and_nothing_is_rewarded()
    {
        int rewards = 0;
        AdsUtility.RewardedVideoCompleted = () => rewards++;
        _ads.RewardedReady = false;
        AdsUtility.showRewardedVideo();
        Assert.Equal(new[] { "request rewarded 4", "notice No Video is Availble, Please Try Later." }, _ads.Calls);

        _ads.Calls.Clear();
        _ads.RewardedReady = true;
        // Showing the video earns nothing yet; the count rises only once the service reports
        // completion.
        AdsUtility.showRewardedVideo();
        Assert.Equal(0, rewards);
        _ads.CompleteRewarded();
        Assert.Equal(1, rewards);
        Assert.Equal(new[] { "rewarded 4", "request rewarded 4" }, _ads.Calls);
    }

    /// <summary>
    /// Blanks map one to one, with no trimming or merging, so the name keeps its length.
    /// </summary>
    [Theory]
    [InlineData("LevelStarted_3", "LevelStarted_3")]
    [InlineData("Play Button Clicked", "Play_Button_Clicked")]
    [InlineData(" lead and trail ", "_lead_and_trail_")]
    [InlineData("two  spaces", "two__spaces")]
    public void Analytics_blanks_become_underscores(string name, string logged)
    {
        var sink = new RecordingAnalyticsSink();
        CustomAnalytics.Sink = sink;
        CustomAnalytics.logDesignEvent(name);
        Assert.Equal(logged, Assert.Single(sink.Events));
    }
}
