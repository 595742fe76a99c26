using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Rewords a dialog whose web page is missing (no address in settings/links.yaml), so it does
/// not ask for what the player cannot do: the rating prompt without a store page thanks him
/// instead of asking for a rating it offers no button for. Each label gets the text beside it.
/// </summary>
public sealed class LinkMissingWording : Component
{
    /// <summary>The link's key: storePage, developerPage or privacyPolicy.</summary>
    public string link = "";

    public List<Label> labels = new();
    public List<string> texts = new();

    protected override void Awake()
    {
        if (!OutboundLinks.IsKnownKey(link))
            Log.Error($"{this}: '{link}' is not a link of {OutboundLinks.FileName}; the dialog keeps its words.");
        if (labels.Count != texts.Count)
            Log.Error($"{this}: {labels.Count} labels but {texts.Count} texts; the labels beyond the texts keep theirs.");
    }

    protected override void OnEnable()
    {
        if (!OutboundLinks.IsKnownKey(link) || OutboundLinks.Address(link) is not null)
            return;
        for (int i = 0; i < Math.Min(labels.Count, texts.Count); i++)
            labels[i].Text = texts[i];
    }
}
