using Cellblock.Engine;
using EngineImage = Cellblock.Engine.Image;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// The screen widgets that world-space labels and bars keep off (the mini-map, the bars, the
/// buttons, an open card): a world canvas that would land on one of them is not drawn, so no
/// sign or bar clutters the HUD or shows through it. Panels over the whole screen (dims and
/// covers) do not count: they lie over the world and its labels alike.
/// </summary>
internal sealed class HudClearance
{
    // An array rather than the framework's list, which ReadyToRun cannot compile over our struct:
    // the first frame of a start would wait for the JIT.
    private UiRectangle[] _widgets = new UiRectangle[16];
    private int _count;

    /// <summary>Takes the widgets from this frame's layout of the screen canvases.</summary>
    public void Collect(IReadOnlyList<UiElement> elements)
    {
        _count = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            if (!IsSolidWidget(elements[i]))
                continue;
            if (_count == _widgets.Length)
            {
                var grown = new UiRectangle[_count * 2];
                Array.Copy(_widgets, grown, _count);
                _widgets = grown;
            }
            _widgets[_count++] = elements[i].Rect;
        }
    }

    /// <summary>Whether a rectangle on the reference canvas meets one of the widgets.</summary>
    public bool Meets(UiRectangle r)
    {
        for (int i = 0; i < _count; i++)
        {
            var w = _widgets[i];
            if (r.X < w.Right && r.Right > w.X && r.Y < w.Bottom && r.Bottom > w.Y)
                return true;
        }
        return false;
    }

    private static bool IsSolidWidget(in UiElement element)
    {
        var r = element.Rect;
        if (r.Width <= 0 || r.Height <= 0)
            return false;
        if (r.X <= 0 && r.Y <= 0 && r.Right >= Canvas.ReferenceWidth && r.Bottom >= Canvas.ReferenceHeight)
            return false;
        var o = element.Object;
        if (o.GetComponent<Panel>() is { Enabled: true } panel)
            return panel.Color.A > 0f || (panel.BorderWidth > 0f && panel.BorderColor.A > 0f);
        return o.GetComponent<EngineImage>() is { Enabled: true } image && image.Color.A > 0f;
    }
}
