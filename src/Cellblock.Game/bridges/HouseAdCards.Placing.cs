using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Where the banner and the interstitial go on the screen as it is, placed again whenever it changes.</summary>
public sealed partial class HouseAdCards
{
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
        var screen = _screen;
        screen.Read(World.Ui.Layout(), _isPlacedCard ??= IsPlacedCard);
        bool moved = !_obstaclesKnown || !SameRectangles(_lastObstacles, screen.Obstacles);
        _lastObstacles.Clear();
        _lastObstacles.AddRange(screen.Obstacles);
        _obstaclesKnown = true;
        if (screen.Held)
        {
            HoldBack();
            return;
        }
        ArrangeBanner(screen, moved);
        ArrangeInterstitial(screen, moved);
    }

    private static bool SameRectangles(List<UiRectangle> a, IReadOnlyList<UiRectangle> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    /// <summary>Out of the way of a card the player clicks away; what was asked for shows once it has gone.</summary>
    private void HoldBack()
    {
        _banner.Root.SetActive(false);
        _bannerTried = false;
        if (!_interstitialOpen)
            return;
        _beside = false;
        _interstitial.SetActive(false);
        World.Ui.RemoveKeyCapture(this);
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
        var obstacles = _interstitialObstacles;
        obstacles.Clear();
        obstacles.AddRange(screen.Obstacles);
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
        if (World.Time.RealTime - _lastFullScreenClosed < FullScreenGapSeconds)
        {
            CloseInterstitial();
            return;
        }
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
}
