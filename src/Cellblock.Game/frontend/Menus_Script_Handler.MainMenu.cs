using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The main menu's buttons and the welcome bonus.</summary>
public sealed partial class Menus_Script_Handler
{
    public void playButton()
    {
        ClickSound();
        main_menu_screen.SetActive(false);
        StickmanSelection.SetActive(true);
        stickman.SetActive(true);
        AdsUtility.showAd(1);
        CustomAnalytics.logDesignEvent("PlayButtonClicked");
        AdsUtility.showBigBanner(BigBannerPosition.Right);
    }

    /// <summary>Opening marks the quality as it stands: the pause's settings may have changed it since.</summary>
    public void settingsDialoug(bool show)
    {
        ClickSound();
        settings_Dialoug.SetActive(show);
        if (!show)
            return;
        int current = GraphicsQuality.Current(World.Quality);
        lowCheck.SetActive(current == 1);
        mediumCheck.SetActive(current == 2);
        highCheck.SetActive(current == 3);
    }

    /// <summary>The main menu's QUIT: what the back key does there, the quit question (and its interstitial).</summary>
    public void quitButton()
    {
        ClickSound();
        AdsUtility.showExitAd();
    }

    public void rateUSButton()
    {
        ClickSound();
        OutboundLinks.OpenStorePage();
    }

    public void moreAppsButton()
    {
        ClickSound();
        OutboundLinks.OpenDeveloperPage();
    }

    public void privacyPolicy()
    {
        ClickSound();
        OutboundLinks.OpenPrivacyPolicy();
    }

    /// <summary>The welcome panel's collect button.</summary>
    public void WelcomeBonus()
    {
        welcomeBonus.SetActive(false);
        (EconomySystem.instance ?? throw new InvalidOperationException("The welcome bonus needs the menu's EconomySystem."))
            .SetCoins(WelcomeBonusCoins);
    }

    /// <summary>Offered once per install: the key is cleared when the panel is shown, not when it is collected.</summary>
    private void OfferWelcomeBonus()
    {
        if (Prefs.Get(StoreKeys.WelcomeBonus, 1) != 1)
            return;
        Prefs.Set(StoreKeys.WelcomeBonus, 0);
        welcomeBonus.SetActive(true);
    }
}
