using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// What the player can see and use on screen, read from the laid-out widgets: the rectangles a
/// house card must keep clear of (every widget that draws or takes the pointer, above the
/// topmost full-screen cover), whether a dialog with buttons is open over such a cover, and
/// whether that cover is a card of its own that the player clicks away (the game's ending).
/// Read again every frame into the same lists, so watching the screen makes no garbage.
/// </summary>
public sealed class ScreenOccupancy
{
    /// <summary>A raycast-catching graphic this close to the whole canvas is a cover (a dialog's shade, a loading screen).</summary>
    private const float CoverShare = 0.98f;

    private readonly List<UiRectangle> _obstacles = new();

    /// <summary>True while a dialog with buttons covers the screen (pause, results, exit ...).</summary>
    public bool DialogOpen { get; private set; }

    /// <summary>True while the topmost cover takes the click itself: a moment of the game's own that no card may interrupt.</summary>
    public bool Held { get; private set; }

    public IReadOnlyList<UiRectangle> Obstacles => _obstacles;

    /// <summary>Reads <paramref name="elements"/> (screen canvases, in drawing order), leaving out those <paramref name="ignore"/> names.</summary>
    public void Read(IReadOnlyList<UiElement> elements, Func<SceneObject, bool> ignore)
    {
        int cover = -1;
        for (int i = elements.Count - 1; i >= 0 && cover < 0; i--)
        {
            if (!ignore(elements[i].Object) && IsCover(elements[i]))
                cover = i;
        }
        var obstacles = _obstacles;
        obstacles.Clear();
        bool buttons = false;
        for (int i = cover + 1; i < elements.Count; i++)
        {
            var e = elements[i];
            if (ignore(e.Object))
                continue;
            bool interactive = TakesPointer(e.Object);
            if (!interactive && !Draws(e.Object))
                continue;
            obstacles.Add(e.Rect);
            buttons |= interactive;
        }
        DialogOpen = cover >= 0 && buttons;
        Held = cover >= 0 && TakesPointer(elements[cover].Object);
    }

    private static bool IsCover(UiElement e) =>
        e.Object.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true } graphic
        && graphic.Color.A > 0.3f
        && e.Rect.Width >= Canvas.ReferenceWidth * CoverShare
        && e.Rect.Height >= Canvas.ReferenceHeight * CoverShare;

    private static bool TakesPointer(SceneObject o)
    {
        // Indexed: a foreach over the interface would box an enumerator per widget, every frame.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPointerHandler && c.Enabled && c is not Selectable { Interactable: false })
                return true;
        }
        return false;
    }

    private static bool Draws(SceneObject o) =>
        o.GetComponent<Panel>() is { Enabled: true } panel && (panel.Color.A > 0.05f || (panel.BorderWidth > 0 && panel.BorderColor.A > 0.05f))
        || o.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.05f
        || o.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0 && label.Color.A > 0.05f;
}
