using System.Globalization;
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The game's own "house" ad cards on a canvas above everything, kept across scene loads: a
/// framed banner, a full-screen interstitial with a close button that appears after a moment,
/// a rewarded countdown, the exit dialog and a short notice. All timing is real time, so the
/// cards behave the same while the game is paused.
/// </summary>
public sealed class HouseAdCards : Component
{
    public const int CanvasOrder = 1000;
    public const float CloseDelaySeconds = 2f;
    public const int RewardCountdownSeconds = 5;
    public const float NoticeSeconds = 2.5f;

    private static readonly (string Title, string Line)[] Messages =
    [
        ("CELLBLOCK", "Every level you break out of pays 2000 coins."),
        ("NEW SKINS", "Four stickmen are waiting in the prison shop."),
        ("DAILY BONUS", "Come back tomorrow: the bonus grows every day."),
        ("GANG WARS", "Rescue an inmate and his gang will fight for you."),
    ];

    private SceneObject _banner = null!;
    private SceneObject _interstitial = null!;
    private SceneObject _close = null!;
    private Label _interstitialTitle = null!;
    private Label _interstitialLine = null!;
    private SceneObject _rewarded = null!;
    private Label _countdown = null!;
    private SceneObject _exit = null!;
    private SceneObject _notice = null!;
    private Label _noticeText = null!;
    private Routine? _closeTimer;
    private Routine? _noticeTimer;

    public SceneObject Banner => _banner;
    public SceneObject Interstitial => _interstitial;
    public SceneObject CloseButton => _close;
    public SceneObject Rewarded => _rewarded;
    public SceneObject ExitDialog => _exit;
    public SceneObject Notice => _notice;

    protected override void Awake()
    {
        SceneObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        BuildBanner();
        BuildInterstitial();
        BuildRewarded();
        BuildExitDialog();
        BuildNotice();
    }

    public void ShowBanner(UiRectangle place)
    {
        var rect = _banner.GetComponent<UiRect>()!;
        rect.Position = new Vector2(place.X, place.Y);
        rect.Size = new Vector2(place.Width, place.Height);
        _banner.SetActive(true);
    }

    public void HideBanner() => _banner.SetActive(false);

    public void ShowInterstitial(int placement)
    {
        var (title, line) = Messages[Math.Abs(placement) % Messages.Length];
        _interstitialTitle.Text = title;
        _interstitialLine.Text = line;
        _close.SetActive(false);
        _interstitial.SetActive(true);
        StopRoutine(_closeTimer);
        _closeTimer = StartRoutine(OfferCloseLater());
    }

    public void CloseInterstitial()
    {
        StopRoutine(_closeTimer);
        _interstitial.SetActive(false);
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

    private IEnumerator<Wait> OfferCloseLater()
    {
        yield return Wait.RealSeconds(CloseDelaySeconds);
        _close.SetActive(true);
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

    private void BuildBanner()
    {
        _banner = HouseAdWidgets.Node(World, "Banner", Transform, Vector2.Zero, new Vector2(400, 300), active: false);
        var rect = _banner.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        HouseAdWidgets.Panel(_banner, HouseAdWidgets.Night, HouseAdWidgets.Amber, 4f, 16f);
        var content = HouseAdWidgets.Fill(World, "Content", _banner.Transform);
        HouseAdWidgets.Text(World, "Tag", content.Transform, new Vector2(0, -110), new Vector2(300, 30), "HOUSE AD", 18f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Title", content.Transform, new Vector2(0, -40), new Vector2(360, 70), "CELLBLOCK", 52f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Line", content.Transform, new Vector2(0, 50), new Vector2(340, 110), "Break out, level by level. New skins in the prison shop.", 24f, HouseAdWidgets.Paper);
    }

    private void BuildInterstitial()
    {
        _interstitial = HouseAdWidgets.Fill(World, "Interstitial", Transform, active: false);
        HouseAdWidgets.Panel(_interstitial, new Color(0.02f, 0.02f, 0.03f, 0.94f), Color.Clear, 0f, 0f);
        var card = HouseAdWidgets.Node(World, "Card", _interstitial.Transform, Vector2.Zero, new Vector2(780, 460));
        HouseAdWidgets.Panel(card, HouseAdWidgets.Night, HouseAdWidgets.Amber, 4f, 22f);
        HouseAdWidgets.Text(World, "Tag", card.Transform, new Vector2(0, -190), new Vector2(400, 30), "HOUSE AD", 20f, HouseAdWidgets.Amber, bold: true);
        _interstitialTitle = HouseAdWidgets.Text(World, "Title", card.Transform, new Vector2(0, -80), new Vector2(700, 100), "", 72f, HouseAdWidgets.Amber, bold: true);
        _interstitialLine = HouseAdWidgets.Text(World, "Line", card.Transform, new Vector2(0, 50), new Vector2(720, 110), "", 32f, HouseAdWidgets.Paper);
        _close = HouseAdWidgets.Button(World, "Close", card.Transform, new Vector2(0, 170), new Vector2(240, 64), "CLOSE", CloseInterstitial).SceneObject;
        _close.SetActive(false);
    }

    private void BuildRewarded()
    {
        _rewarded = HouseAdWidgets.Fill(World, "Rewarded", Transform, active: false);
        HouseAdWidgets.Panel(_rewarded, new Color(0.02f, 0.02f, 0.03f, 0.96f), Color.Clear, 0f, 0f);
        var card = HouseAdWidgets.Node(World, "Card", _rewarded.Transform, Vector2.Zero, new Vector2(780, 420));
        HouseAdWidgets.Panel(card, HouseAdWidgets.Night, HouseAdWidgets.Amber, 4f, 22f);
        HouseAdWidgets.Text(World, "Title", card.Transform, new Vector2(0, -90), new Vector2(700, 90), "A LEVEL KEY FOR YOU", 56f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Line", card.Transform, new Vector2(0, 0), new Vector2(640, 60), "Watch to the end to open one more level.", 28f, HouseAdWidgets.Paper);
        _countdown = HouseAdWidgets.Text(World, "Countdown", card.Transform, new Vector2(0, 110), new Vector2(500, 70), "", 44f, HouseAdWidgets.Paper, bold: true);
    }

    private void BuildExitDialog()
    {
        _exit = HouseAdWidgets.Fill(World, "Exit", Transform, active: false);
        HouseAdWidgets.Panel(_exit, new Color(0.02f, 0.03f, 0.04f, 0.8f), Color.Clear, 0f, 0f);
        var card = HouseAdWidgets.Node(World, "Card", _exit.Transform, Vector2.Zero, new Vector2(660, 320));
        HouseAdWidgets.Panel(card, HouseAdWidgets.Night, HouseAdWidgets.Amber, 3f, 20f);
        HouseAdWidgets.Text(World, "Title", card.Transform, new Vector2(0, -90), new Vector2(540, 60), "LEAVING ALREADY?", 44f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Line", card.Transform, new Vector2(0, -10), new Vector2(520, 70), "Quit the game, or get back to your escape?", 26f, HouseAdWidgets.Paper);
        HouseAdWidgets.Button(World, "Quit", card.Transform, new Vector2(-145, 95), new Vector2(240, 64), "QUIT", World.RequestQuit);
        HouseAdWidgets.Button(World, "Stay", card.Transform, new Vector2(145, 95), new Vector2(240, 64), "KEEP PLAYING", CloseExitDialog);
    }

    private void BuildNotice()
    {
        _notice = HouseAdWidgets.Node(World, "Notice", Transform, new Vector2(0, -70), new Vector2(760, 64), active: false);
        var rect = _notice.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        HouseAdWidgets.Panel(_notice, new Color(0.1f, 0.11f, 0.13f, 0.95f), HouseAdWidgets.Amber, 2f, 30f);
        _noticeText = HouseAdWidgets.Text(World, "Text", _notice.Transform, Vector2.Zero, new Vector2(720, 56), "", 26f, HouseAdWidgets.Paper);
    }
}
