using System.Globalization;
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The game's own "house" ad cards on a canvas above everything, kept across scene loads: a
/// framed banner, an interstitial, a rewarded countdown, the exit dialog and a short notice.
/// Cards never block play: the banner takes a free place clear of every widget on screen (and
/// stays hidden when there is none); the interstitial closes at the first click, Esc, Enter,
/// Space or pad button, and while a dialog with buttons is open it sits beside that dialog as a
/// card instead of covering it; over a full-screen card of the game's own that the player
/// clicks away (the ending) neither shows until that card has gone. A full-screen interstitial
/// comes at most once every <see cref="FullScreenGapSeconds"/>: the menu asks for one at PLAY,
/// at NEXT and at the level chosen, and three covers in ten seconds (the last one over the
/// level's opening) are more than anyone sits through. The "House cards" setting turns the
/// banner and the interstitial off. All timing is real time, so the cards behave the same while
/// paused.
/// </summary>
public sealed partial class HouseAdCards : Component, IKeyCapture
{
    public const int CanvasOrder = 1000;
    public const int RewardCountdownSeconds = 5;
    public const float NoticeSeconds = 2.5f;
    public const float FullScreenGapSeconds = 120f;

    /// <summary>Space kept between a card and the canvas edge, and between a card and any widget.</summary>
    public const float Margin = 16f;
    public const float Gap = 12f;

    public const float BannerDesignWidth = 400f;
    public static readonly Vector2 BannerMinimum = new(200, 150);
    public static readonly Vector2 InterstitialMinimum = new(240, 141);

    private static readonly (string Title, string Line)[] Messages =
    [
        ("CELLBLOCK", "Every level you break out of pays 2000 coins."),
        ("NEW SKINS", "Four stickmen are waiting in the prison shop."),
        ("DAILY BONUS", "Come back tomorrow: the bonus grows every day."),
        ("GANG WARS", "Rescue an inmate and his gang will fight for you."),
    ];

    private static readonly UiRectangle Area = new(Margin, Margin, Canvas.ReferenceWidth - 2 * Margin, Canvas.ReferenceHeight - 2 * Margin);

    private UiRectangle? _bannerWanted;
    private bool _bannerTried;
    private bool _interstitialOpen;
    private bool _beside;
    private readonly ScreenOccupancy _screen = new();
    private readonly List<UiRectangle> _lastObstacles = new();
    private readonly List<UiRectangle> _interstitialObstacles = new();
    private bool _obstaclesKnown;
    private Func<SceneObject, bool>? _isPlacedCard;
    private Routine? _noticeTimer;
    private double _lastFullScreenClosed = double.NegativeInfinity;

    public SceneObject Banner => _banner.Root;
    public SceneObject Interstitial => _interstitial;
    public SceneObject InterstitialCard => _interstitialCard.Root;
    public SceneObject CloseButton => _close;
    public SceneObject Rewarded => _rewarded;
    public SceneObject ExitDialog => _exit;
    public SceneObject Notice => _notice;

    /// <summary>True while the interstitial sits beside a dialog rather than over the screen.</summary>
    public bool InterstitialBeside => _interstitialOpen && _beside;

    /// <summary>Whether the "House cards" setting lets banners and interstitials show.</summary>
    public static bool CardsOn(Prefs prefs) => prefs.Get(StoreKeys.HouseCards, 1) != 0;

    protected override void Awake()
    {
        SceneObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        BuildBanner();
        // Under the interstitial, so its card beside the quit question is drawn above the shade.
        BuildExitDialog();
        BuildInterstitial();
        BuildRewarded();
        BuildNotice();
    }

    protected override void OnDestroy() => World.Ui.RemoveKeyCapture(this);

    /// <summary>Asks for the banner near <paramref name="wanted"/>; it shows where it fits.</summary>
    public void ShowBanner(UiRectangle wanted)
    {
        _bannerWanted = wanted;
        _bannerTried = false;
        // The banner takes the proportions it is asked for; its content sits in the middle.
        if (wanted.Width > 0 && wanted.Height > 0)
            _banner.Resize(new Vector2(BannerDesignWidth, BannerDesignWidth * wanted.Height / wanted.Width));
        _banner.Root.SetActive(false);
        Arrange();
    }

    public void HideBanner()
    {
        _bannerWanted = null;
        _banner.Root.SetActive(false);
    }

    public void ShowInterstitial(int placement)
    {
        var (title, line) = Messages[Math.Abs(placement) % Messages.Length];
        _interstitialTitle.Text = title;
        _interstitialLine.Text = line;
        _interstitialOpen = true;
        _beside = false;
        Arrange();
    }

    public void CloseInterstitial()
    {
        if (_interstitial.ActiveSelf && _cover.ActiveSelf)
            _lastFullScreenClosed = World.Time.RealTime;
        _interstitialOpen = false;
        _beside = false;
        _interstitial.SetActive(false);
        World.Ui.RemoveKeyCapture(this);
    }

    /// <summary>Counts down and then calls <paramref name="completed"/>; a second request while one runs is ignored.</summary>
    public void ShowRewarded(Action completed)
    {
        if (_rewarded.ActiveSelf)
            return;
        _rewarded.SetActive(true);
        StartRoutine(CountDown(completed));
    }

    public void ShowExitDialog() => _exit.SetActive(true);

    public void CloseExitDialog() => _exit.SetActive(false);

    public void ShowNotice(string text)
    {
        _noticeText.Text = text;
        _notice.SetActive(true);
        StopRoutine(_noticeTimer);
        _noticeTimer = StartRoutine(HideNoticeLater());
    }

    /// <summary>A full-screen interstitial closes on the first key or pad button that a player would use to dismiss it.</summary>
    public bool CaptureKeys(Input input)
    {
        if (!_interstitialOpen || _beside)
            return false;
        bool dismiss = input.BackPressed || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetKeyDown(Key.Space);
        foreach (var button in Enum.GetValues<GamepadButton>())
            dismiss |= input.GetButtonDown(button);
        if (dismiss)
            CloseInterstitial();
        return dismiss;
    }

    private IEnumerator<Wait> CountDown(Action completed)
    {
        for (int left = RewardCountdownSeconds; left > 0; left--)
        {
            _countdown.Text = "Your reward in " + left.ToString(CultureInfo.InvariantCulture);
            yield return Wait.RealSeconds(1f);
        }
        _rewarded.SetActive(false);
        completed();
    }

    private IEnumerator<Wait> HideNoticeLater()
    {
        yield return Wait.RealSeconds(NoticeSeconds);
        _notice.SetActive(false);
    }
}
