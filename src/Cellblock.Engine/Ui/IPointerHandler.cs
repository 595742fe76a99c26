using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A pointer gesture on a widget; positions on the reference canvas.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, UiRectangle Rect, bool Inside);

/// <summary>A widget that follows a press, drag and release (buttons, sliders, sticks).</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnPointerDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}
