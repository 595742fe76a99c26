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

    /// <summary>A button beside this one that moves to the middle when this one is hidden (a dialog left with one button).</summary>
    public UiRect? centredWhenAlone;

    protected override void Start()
    {
        bool known = OutboundLinks.IsKnownKey(link);
        if (!known)
            Log.Error($"{this}: '{link}' is not a link of {OutboundLinks.FileName}; the button is hidden.");
        if (known && OutboundLinks.Address(link) is not null)
            return;
        SceneObject.SetActive(false);
        if (centredWhenAlone is not null)
            centredWhenAlone.Position = centredWhenAlone.Position with { X = 0 };
    }
}
