using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// When the level scene fails to load in the background, the menu's loading screen gives way to
/// a short card saying so, over the menu as it was; the log has the file and line. Closing the
/// card leaves the player in the menu.
/// </summary>
public sealed class LoadFailureCard : Component
{
    /// <summary>The card, hidden until a load fails.</summary>
    public SceneObject? card;

    /// <summary>The card's line about what failed.</summary>
    public Label? messageText;

    /// <summary>The menu's loading screen, taken away when the load fails.</summary>
    public SceneObject? loadingScreen;

    public const string Message = "This level's files are damaged or missing, so it cannot be played now. game.log in the data folder names the file and line.";

    protected override void Awake() => Scenes.BackgroundLoadFailed += Show;

    protected override void OnDestroy() => Scenes.BackgroundLoadFailed -= Show;

    /// <summary>Bound to the card's button.</summary>
    public void Close() => card?.SetActive(false);

    private void Show(SceneLoadOperation failed)
    {
        loadingScreen?.SetActive(false);
        if (messageText is not null)
            messageText.Text = Message;
        Log.Info($"The menu shows that '{failed.Name}' could not be loaded.");
        card?.SetActive(true);
    }
}
