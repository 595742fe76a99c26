using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A house card that goes away the moment the pointer presses anywhere on it.</summary>
internal sealed class CloseOnPress : Component, IPointerHandler
{
    public Action? Close;

    public void OnPointerDown(PointerEvent e) => Close?.Invoke();

    public void OnPointerDrag(PointerEvent e)
    {
    }

    public void OnPointerUp(PointerEvent e)
    {
    }
}
