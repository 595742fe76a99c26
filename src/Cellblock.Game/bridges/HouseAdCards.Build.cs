/*
 * Builds one widget tree for each house card under this component's object and keeps hold of the
 * nodes and labels that change later. Awake runs the build methods once, and the fields are null
 * until then; its order of calls also decides which card is drawn over which. Each tree starts
 * with an inactive root, so nothing shows until a Show method or Arrange turns it on. From then on
 * the same objects are reused: showing a card only changes texts, places and active flags.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The widgets of the house cards.</summary>
public sealed partial class HouseAdCards
{
    private CardFrame _banner = null!;
    private SceneObject _interstitial = null!;
    /// <summary>
    /// Its active flag marks the full-screen form: ShowFullScreen turns it on, placing the card
    /// beside a dialog turns it off, and CloseInterstitial notes the closing time only when both
    /// this and the root are on.
    /// </summary>
    private SceneObject _cover = null!;
    private CardFrame _interstitialCard = null!;
    private SceneObject _close = null!;
    private Label _interstitialTitle = null!;
    private Label _interstitialLine = null!;
    private Label _closeHint = null!;
    private SceneObject _rewarded = null!;
    private Label _countdown = null!;
    private SceneObject _exit = null!;
    private SceneObject _notice = null!;
    private Label _noticeText = null!;

    /// <summary>
    /// The 400 x 300 is a starting size. ShowBanner keeps the width of 400 and takes the height
    /// from the request, so 320 x 180 gives 400 x 225.
    /// </summary>
    private void BuildBanner()
    {
        var banner = HouseAdWidgets.Node(World, "Banner", Transform, Vector2.Zero, new Vector2(400, 300), active: false);
        HouseAdWidgets.Panel(banner, HouseAdWidgets.Night, HouseAdWidgets.Amber, 4f, 16f);
        var content = HouseAdWidgets.Fill(World, "Content", banner.Transform);
        HouseAdWidgets.Text(World, "Tag", content.Transform, new Vector2(0, -110), new Vector2(300, 30), "HOUSE AD", 18f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Title", content.Transform, new Vector2(0, -40), new Vector2(360, 70), "CELLBLOCK", 52f, HouseAdWidgets.Amber, bold: true);
        HouseAdWidgets.Text(World, "Line", content.Transform, new Vector2(0, 50), new Vector2(340, 110), "Break out, level by level. New skins in the prison shop.", 24f, HouseAdWidgets.Paper);
        _banner = new CardFrame(banner);
        _banner.RecordText();
    }

    private void BuildInterstitial()
    {
        _interstitial = HouseAdWidgets.Fill(World, "Interstitial", Transform, active: false);
        _cover = HouseAdWidgets.Fill(World, "Cover", _interstitial.Transform);
        HouseAdWidgets.Panel(_cover, new Color(0.02f, 0.02f, 0.03f, 0.94f), Color.Clear, 0f, 0f);
        // Cover and card are siblings, so each gets its own handler; the card must still close on
        // a press when the cover is off beside a dialog. A repeated close finds the root inactive
        // and leaves the noted time alone.
        _cover.AddComponent<CloseOnPress>().Close = CloseInterstitial;
        var card = HouseAdWidgets.Node(World, "Card", _interstitial.Transform, Vector2.Zero, new Vector2(780, 460));
        HouseAdWidgets.Panel(card, HouseAdWidgets.Night, HouseAdWidgets.Amber, 4f, 22f);
        card.AddComponent<CloseOnPress>().Close = CloseInterstitial;
        HouseAdWidgets.Text(World, "Tag", card.Transform, new Vector2(0, -190), new Vector2(400, 30), "HOUSE AD", 20f, HouseAdWidgets.Amber, bold: true);
        // Title and line stay empty until ShowInterstitial picks a message; the hint below is set
        // when the card is placed, because its wording depends on the form.
        _interstitialTitle = HouseAdWidgets.Text(World, "Title", card.Transform, new Vector2(0, -95), new Vector2(700, 100), "", 72f, HouseAdWidgets.Amber, bold: true);
        _interstitialLine = HouseAdWidgets.Text(World, "Line", card.Transform, new Vector2(0, 25), new Vector2(720, 110), "", 32f, HouseAdWidgets.Paper);
        _close = HouseAdWidgets.Button(World, "Close", card.Transform, new Vector2(0, 135), new Vector2(240, 64), "CLOSE", CloseInterstitial).SceneObject;
        _closeHint = HouseAdWidgets.Text(World, "Hint", card.Transform, new Vector2(0, 197), new Vector2(700, 30), "", 20f, HouseAdWidgets.Paper);
        _interstitialCard = new CardFrame(card);
        _interstitialCard.RecordText();
    }

    /// <summary>
    /// Has no close button or press handler: only the end of CountDown hides it. The root's active
    /// flag also tells ShowRewarded that a countdown is running.
    /// </summary>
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
        // Centred on a 1280-wide canvas, 660 leaves 310 on each side, or 282 after Margin and Gap,
        // still above the interstitial's minimum width of 240.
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
        // Replaces the centre anchor set by Node with the middle of one edge; the offset of -70
        // then moves the notice inwards. Equal minimum and maximum keep it from stretching.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        HouseAdWidgets.Panel(_notice, new Color(0.1f, 0.11f, 0.13f, 0.95f), HouseAdWidgets.Amber, 2f, 30f);
        _noticeText = HouseAdWidgets.Text(World, "Text", _notice.Transform, Vector2.Zero, new Vector2(720, 56), "", 26f, HouseAdWidgets.Paper);
    }
}
