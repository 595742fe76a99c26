/*
 * Puts the house cards on a screen that already holds game widgets and checks that they keep off
 * them, wait for room and leave input alone. The constructor makes an empty scene and a canvas for
 * the game's widgets, and the helpers add buttons and dialogs to it. A typical test asks for a
 * card through AdsUtility, steps a frame so that the service can react, then compares laid-out
 * rectangles or hit-tests a button. Input is fed through the run's fake devices, with a step after
 * each change.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Bridges;

/// <summary>The house cards on a screen with widgets: what they keep clear of, and how they go away.</summary>
public sealed class HouseCardsOnScreenTests : IDisposable
{
    private readonly TestRun _run = new(screen: new FixedScreen(1280, 720, 96));
    private readonly HouseAdsService _ads;
    private readonly SceneObject _canvas;

    /// <summary>What the game sees of the dismissing keys in its own frame callback.</summary>
    private sealed class KeyReader : Component
    {
        public int Presses;

        protected override void Update()
        {
            // The conditions are joined, so several of these keys in one frame count as a single
            // press.
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.South))
                Presses++;
        }
    }

    public HouseCardsOnScreenTests()
    {
        _run.World.Scenes.AddSource(new CodeSceneSource().Add("Screen", w => w.CreateObject("Scene")));
        _run.World.Scenes.LoadNow("Screen");
        _canvas = _run.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _ads = new HouseAdsService(_run.World);
        AdsUtility.Service = _ads;
    }

    public void Dispose() => _run.Dispose();

    private void Step(int frames = 1) => _run.Step(frames);

    /// <summary>
    /// The position is the top left corner relative to the parent, which is the canvas unless
    /// another is given. The size is set afterwards and replaces whatever the widget was built
    /// with.
    /// </summary>
    private Button AddButton(string name, float x, float y, float w = 96, float h = 96, Transform? parent = null)
    {
        var button = Widgets.Button(_run.World, name, parent ?? _canvas.Transform, new Vector2(x, y));
        button.GetComponent<UiRect>()!.Size = new Vector2(w, h);
        return button;
    }

    /// <summary>A dialog as the level and menu build them: a full-screen shade and a card of buttons.</summary>
    private (SceneObject Dialog, Button[] Buttons) AddDialog(float cardX, float cardWidth)
    {
        var dialog = Widgets.Rect(_run.World, "Dialog", _canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
        dialog.AddComponent<Panel>().Color = new Color(0.02f, 0.03f, 0.04f, 0.8f);
        var card = Widgets.Rect(_run.World, "Card", dialog.Transform, new Vector2(cardX, 140), new Vector2(cardWidth, 440));
        card.AddComponent<Panel>().Color = new Color(0.1f, 0.1f, 0.1f, 0.95f);
        var buttons = new[] { 100f, 200f, 300f }.Select((y, i) => AddButton("B" + i, 40, y, cardWidth - 80, 70, card.Transform)).ToArray();
        return (dialog, buttons);
    }

    private UiRectangle? Shown(string name) =>
        _run.World.Ui.Layout().Where(e => e.Object.Path == "House Ads/" + name).Select(e => (UiRectangle?)e.Rect).FirstOrDefault();

    private static bool Overlap(UiRectangle a, UiRectangle b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;

    /// <summary>
    /// Hit-tests the centre of the button's laid-out rectangle and expects the button itself to be
    /// the handler, so a card that takes clicks above that point fails the check. A button missing
    /// from the layout throws in First.
    /// </summary>
    private void AssertReachable(Button button) =>
        Assert.Same(button, _run.World.Ui.HandlerAt(_run.World.Ui.Layout().First(e => e.Object == button.SceneObject).Rect.Center)?.Handler);

    [Fact]
    public void The_big_banner_leaves_the_stickman_screens_arrows_free()
    {
        // On this screen the banner would by itself cover x 789.6 to 1216.2 and y 180 to 540, with
        // the whole of this button inside, so it has to move or shrink.
        var next = AddButton("Next", 842, 332);
        var previous = AddButton("Previous", 342, 332);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Step();

        var banner = Assert.NotNull(Shown("Banner"));
        Assert.False(Overlap(banner, new UiRectangle(842, 332, 96, 96)), $"the banner {banner} covers NEXT");
        AssertReachable(next);
        AssertReachable(previous);
    }

    [Fact]
    public void The_banner_moves_away_from_a_widget_that_appears_under_it_and_hides_without_room()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Step();
        var first = Assert.NotNull(Shown("Banner"));

        // Placed relative to where the banner really landed, so the overlap is certain whatever
        // place was picked first.
        var arrived = AddButton("Arrived", first.X + 20, first.Y + 20, 120, 80);
        Step();
        var moved = Assert.NotNull(Shown("Banner"));
        Assert.False(Overlap(moved, new UiRectangle(first.X + 20, first.Y + 20, 120, 80)));
        AssertReachable(arrived);

        // Six columns of 190 at a pitch of 210 and four rows of 160 at a pitch of 175 leave gaps
        // of just 20 and 15 units, too narrow for a banner.
        var wall = Widgets.Rect(_run.World, "Wall", _canvas.Transform, new Vector2(0, 0), new Vector2(1280, 720));
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 6; column++)
                AddButton($"Key{row}{column}", 20 + column * 210, 20 + row * 175, 190, 160, wall.Transform);
        }
        Step();
        Assert.Null(Shown("Banner"));

        // The banner comes back without a new request: hiding for lack of room does not cancel
        // what was asked for.
        wall.SetActive(false);
        Step();
        Assert.NotNull(Shown("Banner"));
    }

    [Fact]
    public void Over_a_dialog_the_interstitial_sits_beside_its_card_and_every_button_stays_clickable()
    {
        // The card takes x 400 to 880 and leaves 400 units free on either side, enough for the
        // interstitial and the banner together.
        var (dialog, buttons) = AddDialog(400, 480);
        AdsUtility.showAd(2);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Step();

        Assert.True(_ads.Cards.InterstitialBeside);
        // The full-screen cover must stay off, as it would lie over the dialog's buttons.
        Assert.Null(Shown("Interstitial/Cover"));
        var card = Assert.NotNull(Shown("Interstitial/Card"));
        var banner = Assert.NotNull(Shown("Banner"));
        var dialogCard = new UiRectangle(400, 140, 480, 440);
        Assert.False(Overlap(card, dialogCard), $"the interstitial {card} covers the dialog");
        Assert.False(Overlap(banner, dialogCard), $"the banner {banner} covers the dialog");
        Assert.False(Overlap(card, banner));
        Assert.All(buttons, AssertReachable);

        // A click on the card closes it; the dialog's buttons never needed it gone.
        var at = card.Center;
        // Press and release go into separate frames, so that the input system sees a complete
        // click on one spot.
        _run.Input.PointerAt(at, down: true);
        Step();
        _run.Input.PointerAt(at, down: false);
        Step();
        Assert.Null(Shown("Interstitial"));
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_beside_a_dialog_goes_when_the_dialog_goes()
    {
        var (dialog, _) = AddDialog(400, 480);
        AdsUtility.showAd(3);
        Step();
        Assert.NotNull(Shown("Interstitial/Card"));
        // Nothing touches the interstitial itself; it follows the dialog it was shown beside
        // within one frame.
        dialog.SetActive(false);
        Step();
        Assert.Null(Shown("Interstitial"));
    }

    [Fact]
    public void Over_a_full_screen_card_that_is_clicked_away_no_house_card_shows_until_it_has_gone()
    {
        var (_, buttons) = AddDialog(400, 480);
        // The ending: a full-screen card over the result that a click takes away.
        var ending = Widgets.Rect(_run.World, "Ending", _canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
        ending.AddComponent<Panel>().Color = new Color(0.02f, 0.03f, 0.04f, 1f);
        // The button makes the whole screen clickable. That sets this card apart from the dialog's
        // shade, which is only a panel, and it is what the house cards have to wait for.
        ending.AddComponent<Button>();
        var title = Widgets.Rect(_run.World, "Title", ending.Transform, new Vector2(340, 250), new Vector2(600, 120));
        title.AddComponent<Label>().Text = "ESCAPED";
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Step();
        AdsUtility.showAd(2);
        // Several frames pass so that a card which merely turns up late would be caught as well.
        Step(3);
        Assert.Null(Shown("Banner"));
        Assert.Null(Shown("Interstitial"));

        // Both earlier requests are still pending: one frame after the card has gone, banner and
        // interstitial show with no further call.
        ending.SetActive(false);
        Step();
        Assert.True(_ads.Cards.InterstitialBeside, "the interstitial asked for under the card did not show beside the result once it had gone");
        Assert.NotNull(Shown("Banner"));
        Assert.All(buttons, AssertReachable);
    }

    [Fact]
    public void A_dialog_with_no_room_beside_it_gets_no_interstitial()
    {
        // Only 40 units remain on either side of this card. The request must not fall back to a
        // full-screen cover, so the whole interstitial is expected to be absent.
        AddDialog(40, 1200);
        AdsUtility.showAd(2);
        Step();
        Assert.Null(Shown("Interstitial"));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("pad")]
    public void A_full_screen_interstitial_closes_on_the_first_dismissing_key_which_the_game_never_sees(string key)
    {
        // Stands for the game's own input code and runs in the same frames as the interstitial, so
        // a key that is not swallowed would be counted.
        var reader = _run.World.CreateObject("Reader").AddComponent<KeyReader>();
        AdsUtility.showAd(1);
        Step();
        Assert.NotNull(Shown("Interstitial/Cover"));

        if (key == "pad")
            _run.Input.State.ButtonsDown.Add(GamepadButton.South);
        else
            _run.Input.Press(Enum.Parse<Key>(key));
        Step();
        // Releasing everything makes the later Escape a new press. The extra frame also catches a
        // key that is passed on one frame late.
        _run.Input.State.ButtonsDown.Clear();
        _run.Input.State.KeysDown.Clear();
        Step();

        Assert.Null(Shown("Interstitial"));
        Assert.Equal(0, reader.Presses);

        // With the card gone the next press is the game's again.
        _run.Input.Press(Key.Escape);
        Step();
        Assert.Equal(1, reader.Presses);
    }

    [Fact]
    public void A_click_anywhere_on_a_full_screen_interstitial_closes_it_and_presses_nothing_beneath()
    {
        int clicks = 0;
        var beneath = AddButton("Beneath", 20, 20, 200, 80);
        beneath.OnClick.AddListener(() => clicks++);
        AdsUtility.showAd(1);
        Step();

        // The point is the centre of the button beneath, which covers x 20 to 220 and y 20 to 100.
        // The cover closes on the press already, so the release happens over the bare button and
        // must still not count as a click on it.
        _run.Input.PointerAt(new Vector2(120, 60), down: true);
        Step();
        Assert.Null(Shown("Interstitial"));
        _run.Input.PointerAt(new Vector2(120, 60), down: false);
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void With_house_cards_off_no_banner_or_interstitial_shows_and_turning_them_off_removes_those_shown()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.showAd(1);
        Step();
        Assert.NotNull(Shown("Banner"));
        Assert.NotNull(Shown("Interstitial"));

        // The setting is picked up while cards are showing: one frame later both have gone, and
        // the requests that follow bring up nothing.
        _run.World.Prefs.SetInt(StoreKeys.HouseCards.Name, 0);
        Step();
        Assert.Null(Shown("Banner"));
        Assert.Null(Shown("Interstitial"));

        AdsUtility.showAd(1);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        Step();
        Assert.Null(Shown("Banner"));
        Assert.Null(Shown("Interstitial"));

        // The exit dialog is the game's own question, not an advertisement: it still opens.
        AdsUtility.showExitAd();
        Step();
        Assert.NotNull(Shown("Exit"));
        Assert.Null(Shown("Interstitial"));
    }
}
