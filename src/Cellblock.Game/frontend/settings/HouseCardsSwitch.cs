using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The "House cards" switch of the settings: banners and interstitials on (the default) or off.</summary>
public sealed class HouseCardsSwitch : Component
{
    public Label state = null!;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        Prefs.Set(StoreKeys.HouseCards, HouseAdCards.CardsOn(Prefs) ? 0 : 1);
        Show();
    }

    private void Show() => state.Text = OnOffLabel.Of(HouseAdCards.CardsOn(Prefs));
}
