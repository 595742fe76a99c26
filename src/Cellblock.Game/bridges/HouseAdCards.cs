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
/// card instead of covering it. The "House cards" setting turns the banner and the
/// interstitial off. All timing is real time, so the cards behave the same while paused.
/// </summary>
public sealed partial class HouseAdCards : Component, IKeyCapture
{
    public const int CanvasOrder = 1000;
    public const int RewardCountdownSeconds = 5;
    public const float NoticeSeconds = 2.5f;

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
    private List<UiRectangle>? _lastObstacles;
    private Routine? _noticeTimer;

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
        BuildInterstitial();
        BuildRewarded();
        BuildExitDialog();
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

    // Screens change under the cards (a dialog opens, a label grows): they are placed again
    // whenever what they must keep clear of has moved.
    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        if (_bannerWanted is null && !_interstitialOpen)
            return;
        if (!CardsOn(Prefs))
        {
            _banner.Root.SetActive(false);
            if (_interstitialOpen)
                CloseInterstitial();
            return;
        }
        var screen = ScreenOccupancy.Read(World.Ui.Layout(), IsPlacedCard);
        bool moved = _lastObstacles is null || !_lastObstacles.SequenceEqual(screen.Obstacles);
        _lastObstacles = [.. screen.Obstacles];
        ArrangeBanner(screen, moved);
        ArrangeInterstitial(screen, moved);
    }

    private void ArrangeBanner(ScreenOccupancy screen, bool moved)
    {
        if (_bannerWanted is not { } wanted)
            return;
        bool shown = _banner.Root.ActiveSelf;
        if (shown && !CardPlacement.Collides(_banner.Place, screen.Obstacles, Gap))
            return;
        if (!shown && !moved && _bannerTried)
            return;
        _bannerTried = true;
        var place = CardPlacement.Fit(Proportioned(wanted, _banner.DesignSize), screen.Obstacles, Area, BannerMinimum, Gap);
        if (place is { } p)
            _banner.MoveTo(p);
        _banner.Root.SetActive(place is not null);
    }

    private void ArrangeInterstitial(ScreenOccupancy screen, bool moved)
    {
        if (!_interstitialOpen)
            return;
        if (!screen.DialogOpen)
        {
            // A card shown beside a dialog goes with it; otherwise the card covers the screen.
            if (_beside)
            {
                CloseInterstitial();
                return;
            }
            ShowFullScreen();
            return;
        }
        var obstacles = new List<UiRectangle>(screen.Obstacles);
        if (_banner.Root.ActiveSelf)
            obstacles.Add(_banner.Place);
        if (_beside && _interstitial.ActiveSelf && !CardPlacement.Collides(_interstitialCard.Place, obstacles, Gap))
            return;
        if (_beside && !moved)
            return;
        var wanted = new UiRectangle(Margin, (Canvas.ReferenceHeight - _interstitialCard.DesignSize.Y) / 2f, _interstitialCard.DesignSize.X, _interstitialCard.DesignSize.Y);
        if (CardPlacement.Fit(wanted, obstacles, Area, InterstitialMinimum, Gap) is not { } place)
        {
            // No room beside this dialog: the card is left out rather than put over its buttons.
            CloseInterstitial();
            return;
        }
        _beside = true;
        World.Ui.RemoveKeyCapture(this);
        _cover.SetActive(false);
        _closeHint.Text = "CLICK TO CLOSE";
        _interstitialCard.MoveTo(place);
        _interstitial.SetActive(true);
    }

    private void ShowFullScreen()
    {
        if (_interstitial.ActiveSelf && _cover.ActiveSelf)
            return;
        _cover.SetActive(true);
        _closeHint.Text = "CLICK OR PRESS ANY BUTTON TO CLOSE";
        var size = _interstitialCard.DesignSize;
        _interstitialCard.MoveTo(new UiRectangle((Canvas.ReferenceWidth - size.X) / 2f, (Canvas.ReferenceHeight - size.Y) / 2f, size.X, size.Y));
        _interstitial.SetActive(true);
        World.Ui.AddKeyCapture(this);
    }

    /// <summary>The largest rectangle of <paramref name="design"/>'s proportions inside <paramref name="wanted"/>, centred on it.</summary>
    private static UiRectangle Proportioned(UiRectangle wanted, Vector2 design)
    {
        float scale = MathF.Min(wanted.Width / design.X, wanted.Height / design.Y);
        var size = design * scale;
        return new UiRectangle(wanted.Center.X - size.X / 2f, wanted.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    private bool IsPlacedCard(SceneObject o) =>
        o.Transform.IsChildOf(_banner.Root.Transform) || o.Transform.IsChildOf(_interstitial.Transform);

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
