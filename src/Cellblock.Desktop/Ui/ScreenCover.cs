using Cellblock.Engine;
using EngineImage = Cellblock.Engine.Image;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Finds the topmost widget that hides the whole screen (an opaque panel or plain image over the
/// full reference canvas, such as a loading screen): nothing drawn before it can be seen, so the
/// 3D world and the widgets under it need not be drawn at all.
/// </summary>
internal static class ScreenCover
{
    /// <summary>The index in <paramref name="elements"/> of the last widget that covers the screen, or -1.</summary>
    public static int TopmostCover(IReadOnlyList<UiElement> elements)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (Covers(elements[i]))
                return i;
        }
        return -1;
    }

    private static bool Covers(in UiElement element)
    {
        var r = element.Rect;
        if (r.X > 0 || r.Y > 0 || r.X + r.Width < Canvas.ReferenceWidth || r.Y + r.Height < Canvas.ReferenceHeight)
            return false;
        var o = element.Object;
        if (o.GetComponent<Panel>() is { Enabled: true } panel)
            return panel.Color.A >= 1f && panel.CornerRadius <= 0f && !Tinted(o);
        if (o.GetComponent<EngineImage>() is { Enabled: true } image)
            return image.Color.A >= 1f && image.Texture is null && image.FillAmount >= 1f && !Tinted(o);
        return false;
    }

    /// <summary>A widget in a pressed or disabled look may be drawn see-through.</summary>
    private static bool Tinted(SceneObject o) => o.GetComponent<Selectable>() is { Enabled: true, State: not SelectionState.Normal };
}
