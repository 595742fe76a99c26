/*
 * Raises one event on a press and another when the pointer lifts or the button is disabled while
 * held.
 */
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>An on-screen button that acts on press and on release (attack, block, roll).</summary>
public sealed class HoldButton : Component, IPointerHandler
{
    public SceneEvent OnPressed = new();
    public SceneEvent OnReleased = new();

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        OnPressed.Invoke();
    }

    public void OnPointerDrag(PointerEvent e)
    {
    }

    public void OnPointerUp(PointerEvent e) => LetGo();

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        // Once a disable has released the button, a late pointer-up stops here.
        if (!IsHeld)
            return;
        // Cleared before the event, so a handler leading back here cannot release twice.
        IsHeld = false;
        OnReleased.Invoke();
    }
}
