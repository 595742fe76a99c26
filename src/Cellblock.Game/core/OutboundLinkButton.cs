using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// On a button that opens one of the game's web pages: the button is hidden when that link has
/// no address in settings/links.yaml, rather than offering a page that does not exist.
/// </summary>
public sealed class OutboundLinkButton : Component
{
    /// <summary>The link's key: storePage, developerPage or privacyPolicy.</summary>
    public string link = "";

    protected override void Start()
    {
        if (!OutboundLinks.IsKnownKey(link))
        {
            Log.Error($"{this}: '{link}' is not a link of {OutboundLinks.FileName}; the button is hidden.");
            SceneObject.SetActive(false);
            return;
        }
        if (OutboundLinks.Address(link) is null)
            SceneObject.SetActive(false);
    }
}
