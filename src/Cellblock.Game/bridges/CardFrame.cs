using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A house card built at its design size and shown at any smaller size: the widget tree is
/// scaled about its top-left corner and the text sizes follow.
/// </summary>
internal sealed class CardFrame
{
    private readonly UiRect _rect;
    private readonly List<(Label Label, float Size)> _labels = new();

    public CardFrame(SceneObject root)
    {
        Root = root;
        _rect = root.GetComponent<UiRect>()!;
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = Vector2.Zero;
        DesignSize = _rect.Size;
    }

    public SceneObject Root { get; }

    public Vector2 DesignSize { get; private set; }

    /// <summary>Gives the card other proportions (its content is laid out from its centre).</summary>
    public void Resize(Vector2 designSize)
    {
        DesignSize = designSize;
        _rect.Size = designSize;
    }

    /// <summary>Where the card is shown, on the reference canvas.</summary>
    public UiRectangle Place => new(_rect.Position.X, _rect.Position.Y, DesignSize.X * Root.Transform.LocalScale.X, DesignSize.Y * Root.Transform.LocalScale.Y);

    /// <summary>The labels under the card, with their design sizes; call once the card is built.</summary>
    public void RecordText()
    {
        _labels.Clear();
        foreach (var label in Root.GetComponentsInChildren<Label>(includeInactive: true))
            _labels.Add((label, label.FontSize));
    }

    /// <summary>Shows the card filling <paramref name="place"/>, which has the card's proportions.</summary>
    public void MoveTo(UiRectangle place)
    {
        float scale = place.Width / DesignSize.X;
        _rect.Position = new Vector2(place.X, place.Y);
        Root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        foreach (var (label, size) in _labels)
            label.FontSize = size * scale;
    }
}
