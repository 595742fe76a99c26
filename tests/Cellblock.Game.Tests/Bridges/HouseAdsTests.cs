/*
 * Runs the real HouseAdsService in a test world and looks at the cards it draws: banner,
 * interstitial, rewarded video, notice and exit dialog. Tests ask for ads through AdsUtility, as
 * the game does, then read the laid-out rectangles, the card objects or the list of rewards. Time
 * moves only when a test steps the run, so waits and countdowns are exact. The constructor loads
 * scene A before it creates the service, and scene B is there for the scene change test.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Bridges;

public sealed class HouseAdsTests : IDisposable
{
    /// <summary>
    /// At 96 dots per inch a density-independent unit is 0.6 pixel, so a missing or doubled
    /// conversion shows up in the numbers.
    /// </summary>
    private readonly TestRun _run = new(screen: new FixedScreen(1280, 720, 96));
    private readonly HouseAdsService _ads;
    private readonly List<string> _rewards = new();

    public HouseAdsTests()
    {
        var scenes = new CodeSceneSource().Add("A", w => w.CreateObject("Scene A")).Add("B", w => w.CreateObject("Scene B"));
        World.Scenes.AddSource(scenes);
        World.Scenes.SetBuildList("A", "B");
        World.Scenes.LoadNow("A");
        _ads = new HouseAdsService(World);
        AdsUtility.Service = _ads;
        AdsUtility.RewardedVideoCompleted = () => _rewards.Add("done");
    }

    private World World => _run.World;

    public void Dispose() => _run.Dispose();

    private void StepSeconds(double seconds) => _run.StepSeconds(seconds);

    /// <summary>
    /// Reads the layout, so a card that is hidden or not laid out gives null. The cast to a
    /// nullable matters: without it FirstOrDefault would return a zero rectangle for a missing
    /// card.
    /// </summary>
    private UiRectangle? Shown(string name) =>
        World.Ui.Layout().Where(e => e.Object.Path == "House Ads/" + name).Select(e => (UiRectangle?)e.Rect).FirstOrDefault();

    /// <summary>
    /// In the first row 1280 pixels are 2133 units, the banner is 711 wide with a margin of 106,
    /// and x is (2133 - 711 - 106) * 0.6 = 789.6. The 1080-line screen also divides by its scale of
    /// 1.5. On the 1600-wide screen the 1280 canvas is centred, so 160 comes off: 987 - 160 = 827.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 96f, 789.6f, 180f, 426.6f, 360f)]
    [InlineData(1920, 1080, 96f, 789.6f, 180f, 426.4f, 360f)]
    [InlineData(2560, 1440, 192f, 789.6f, 180f, 426.6f, 360f)]
    [InlineData(1600, 720, 96f, 827f, 180f, 532.8f, 360f)]
    public void The_big_banner_lands_on_the_reference_canvas_where_its_density_independent_place_says(
        int width, int height, float dpi, float x, float y, float w, float h)
    {
        int widthDp = BannerGeometry.ToDp(width, dpi);
        int heightDp = BannerGeometry.ToDp(height, dpi);
        var place = HouseBannerLayout.ToCanvas(BannerGeometry.Big(BigBannerPosition.Right, widthDp, heightDp), width, height, dpi);
        Assert.Equal(x, place.X, 1);
        Assert.Equal(y, place.Y, 1);
        Assert.Equal(w, place.Width, 1);
        Assert.Equal(h, place.Height, 1);
    }

    [Fact]
    public void The_big_banner_is_a_framed_panel_at_its_place_until_it_is_hidden()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Left);
        var shown = Assert.NotNull(Shown("Banner"));
        Assert.Equal(63.6f, shown.X, 1);
        Assert.Equal(180f, shown.Y, 1);
        Assert.Equal(426.6f, shown.Width, 1);
        Assert.NotNull(_ads.Cards.Banner.GetComponent<Panel>());
        AdsUtility.hideBigBanner();
        Assert.Null(Shown("Banner"));
    }

    [Fact]
    public void An_interstitial_covers_the_screen_with_its_close_button_at_once_and_a_click_closes_it()
    {
        // With game time all but stopped, and no frame stepped in this test, the close button
        // cannot depend on a delay.
        World.Time.TimeScale = 0.0000001f;
        AdsUtility.showAd(3);
        var cover = Assert.NotNull(Shown("Interstitial/Cover"));
        Assert.Equal((0f, 0f, 1280f, 720f), (cover.X, cover.Y, cover.Width, cover.Height));
        Assert.True(_ads.Cards.CloseButton.ActiveInHierarchy);
        _ads.Cards.CloseButton.GetComponent<Button>()!.Click();
        Assert.Null(Shown("Interstitial"));
    }

    [Fact]
    public void A_full_screen_interstitial_comes_at_most_once_in_two_minutes_of_closing_the_last()
    {
        AdsUtility.showAd(1);
        Assert.NotNull(Shown("Interstitial/Cover"));
        // The five seconds on screen tell the two ways of counting apart. The second refused
        // request comes about gap - 1 seconds after closing but gap + 4 after opening, so a gap
        // counted from opening would let it through.
        StepSeconds(5);
        _ads.Cards.CloseButton.GetComponent<Button>()!.Click();

        // The menu's next two requests (NEXT, then the level chosen) come within seconds.
        foreach (double wait in new[] { 1.0, HouseAdCards.FullScreenGapSeconds - 2 })
        {
            StepSeconds(wait);
            AdsUtility.showAd(1);
            _run.Step();
            Assert.Null(Shown("Interstitial"));
        }

        // Brings the time since closing to just over the gap. It also shows that the refused
        // requests did not restart the wait.
        StepSeconds(1.5);
        AdsUtility.showAd(1);
        _run.Step();
        Assert.NotNull(Shown("Interstitial/Cover"));
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_shows_the_notice_and_a_ready_one_counts_down_to_the_reward()
    {
        // The first request finds no video ready, so it brings up the notice; by the end of the
        // loading time a video is ready and the notice has gone.
        AdsUtility.showRewardedVideo();
        Assert.True(_ads.Cards.Notice.ActiveInHierarchy);
        Assert.Equal(AdsUtility.NoVideoNotice, _ads.Cards.Notice.GetComponentInChildren<Label>()!.Text);
        Assert.False(_ads.Cards.Rewarded.ActiveInHierarchy);
        StepSeconds(HouseAdsService.RewardedLoadSeconds + 0.1);
        Assert.False(_ads.Cards.Notice.ActiveInHierarchy);

        AdsUtility.showRewardedVideo();
        Assert.True(_ads.Cards.Rewarded.ActiveInHierarchy);
        Assert.Contains("5", _ads.Cards.Rewarded.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "Countdown").Text, StringComparison.Ordinal);
        // Stops 0.2 seconds short of the end, where no reward is due; the next 0.3 seconds cross
        // it by 0.1.
        StepSeconds(HouseAdCards.RewardCountdownSeconds - 0.2);
        Assert.Empty(_rewards);
        StepSeconds(0.3);
        Assert.Equal(["done"], _rewards);
        Assert.False(_ads.Cards.Rewarded.ActiveInHierarchy);
        // Runs on for longer than the five-second countdown, to catch a reward that is given
        // twice.
        StepSeconds(6);
        Assert.Equal(["done"], _rewards);
    }

    [Fact]
    public void The_cards_stay_across_scene_loads_and_are_built_once()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        World.Scenes.Load("B");
        // The requested load takes effect during this step, and the banner has to come through it.
        World.Step(GameTime.FixedStep);
        Assert.Equal("B", World.Scenes.ActiveScene.Name);
        Assert.NotNull(Shown("Banner"));
        AdsUtility.showAd(1);
        // Counts the root objects after a second kind of card was used, so a rebuild on scene
        // change or on a later request would be noticed.
        Assert.Single(World.AllObjects, o => o.Name == "House Ads");
    }

    [Fact]
    public void The_exit_dialog_comes_with_an_interstitial_and_closes_with_its_button()
    {
        AdsUtility.showExitAd();
        Assert.True(_ads.Cards.ExitDialog.ActiveInHierarchy);
        Assert.True(_ads.Cards.Interstitial.ActiveInHierarchy);
        ExitButton("Stay").Click();
        Assert.False(_ads.Cards.ExitDialog.ActiveInHierarchy);
        Assert.False(World.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keeping_the_cards_placed_allocates_nothing_in_steady_frames(bool exitDialog)
    {
        AdsUtility.showBigBanner(BigBannerPosition.Left);
        if (exitDialog)
            AdsUtility.showExitAd();
        // Lets one-time work such as building and first placement finish, so that only the steady
        // cost per frame is measured.
        StepSeconds(0.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
            World.Step(GameTime.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Comes after the measurement because Shown itself allocates. It proves that the frames
        // measured had a banner to keep placed.
        Assert.NotNull(Shown("Banner"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_exit_dialog_quit_button_asks_the_program_to_end_the_run()
    {
        AdsUtility.showExitAd();
        ExitButton("Quit").Click();
        Assert.True(World.QuitRequested);
    }

    /// <summary>
    /// Looks the button up by its path below the dialog, so renaming the card or a button makes
    /// these tests fail with a null reference.
    /// </summary>
    private Button ExitButton(string name) =>
        _ads.Cards.ExitDialog.Transform.Find("Card/" + name)!.SceneObject.GetComponent<Button>()!;
}
