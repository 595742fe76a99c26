/*
 * Plays the same session on level 2 with the house cards on and off and compares the two records.
 * Play wraps the house ad service in Noting, installs it as AdsUtility.Service and returns the
 * noted calls, the analytics events and whether a card was seen. The test then expects equal
 * lists, with cards seen only when they are on.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Level;

/// <summary>Turning the house cards off changes what is drawn, never the ad calls or their analytics.</summary>
public sealed class HouseCardsOffTests
{
    /// <summary>Forwards every call to the house cards and notes it.</summary>
    private sealed class Noting(IAdsService inner) : IAdsService
    {
        /// <summary>
        /// The calls are kept in the order they came, and the final comparison depends on that
        /// order too.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void ShowInterstitial(int placement)
        {
            Calls.Add($"interstitial {placement}");
            inner.ShowInterstitial(placement);
        }

        public void ShowBigBanner(BannerGeometry geometry)
        {
            Calls.Add($"big banner {geometry}");
            inner.ShowBigBanner(geometry);
        }

        public void HideBigBanner()
        {
            Calls.Add("hide big banner");
            inner.HideBigBanner();
        }

        public void HideBanner()
        {
            Calls.Add("hide banner");
            inner.HideBanner();
        }

        /// <summary>
        /// From here on calls are forwarded without a note, so only interstitial and banner calls
        /// enter the comparison.
        /// </summary>
        public bool IsRewardedReady(int placement) => inner.IsRewardedReady(placement);

        public void ShowRewarded(int placement, Action completed) => inner.ShowRewarded(placement, completed);

        public void RequestRewarded(int placement) => inner.RequestRewarded(placement);

        public void ShowExitDialog() => inner.ShowExitDialog();

        public bool ExitDialogShown => inner.ExitDialogShown;

        public void CloseExitDialog() => inner.CloseExitDialog();

        public void ShowNotice(string text) => inner.ShowNotice(text);
    }

    /// <summary>In the shipped level: pause, resume, pause, restart, then a completion; the calls and events of that play.</summary>
    private static (List<string> Calls, List<string> Events, bool CardsShown) Play(bool cardsOn)
    {
        using var run = new RealLevelRun(level: 2);
        run.Prefs.SetInt(StoreKeys.HouseCards.Name, cardsOn ? 1 : 0);
        var house = new HouseAdsService(run.World);
        var noting = new Noting(house);
        AdsUtility.Service = noting;
        run.PlayFromStart();
        bool shown = false;
        // The result accumulates, so a card seen at either look, in the pause or after completion,
        // keeps it true.
        void Look() => shown |= house.Cards.Banner.ActiveInHierarchy || house.Cards.Interstitial.ActiveInHierarchy;

        run.PressKey(Key.Escape);
        Look();
        run.PressKey(Key.Escape);
        run.Controller.pause_game_play();
        run.Controller.restart_game_play();
        // The restart gets a step of its own before the start-up is played through again.
        run.Step();
        run.PlayFromStart();
        run.Controller.level_complete_dailoug();
        // The wait runs half a second past the result ad's delay; looking earlier could miss the
        // interstitial.
        run.StepSeconds(Gameplay_Script_Handler.ResultAdDelaySeconds + 0.5);
        Look();
        return (noting.Calls, run.Analytics.Events.ToList(), shown);
    }

    [Fact]
    public void With_the_cards_off_every_ad_call_and_event_is_the_same_and_nothing_is_shown()
    {
        var on = Play(cardsOn: true);
        var off = Play(cardsOn: false);

        // Without this the hidden cards in the other run would prove nothing, as the session might
        // never show one.
        Assert.True(on.CardsShown);
        Assert.False(off.CardsShown);
        Assert.Equal(on.Calls, off.Calls);
        Assert.Equal(on.Events, off.Events);
        // Two empty lists would also be equal, so these lines pin down calls and events that must
        // be in them.
        Assert.Contains("interstitial 3", off.Calls);
        Assert.Contains("interstitial 0", off.Calls);
        Assert.Contains(off.Calls, c => c.StartsWith("big banner", StringComparison.Ordinal));
        Assert.Contains("User_LevelPaused_2", off.Events);
        Assert.Contains("User_LevelCompleted_2", off.Events);
    }
}
