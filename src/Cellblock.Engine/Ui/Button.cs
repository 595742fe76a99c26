namespace Cellblock.Engine;

/// <summary>A button: a press and release over it calls its click bindings while interactable.</summary>
public sealed class Button : Selectable, IPointerHandler
{
    public SceneEvent OnClick = new();

    public void OnPointerDown(PointerEvent e)
    {
        if (Interactable)
            IsPressed = true;
    }

    public void OnPointerDrag(PointerEvent e) => IsPressed = Interactable && e.Inside;

    public void OnPointerUp(PointerEvent e)
    {
        bool click = IsPressed && e.Inside && Interactable;
        IsPressed = false;
        if (click)
            Click();
    }

    /// <summary>Presses the button as the player would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        World.Ui.NotifyClicked(this);
        OnClick.Invoke();
    }

    internal override void Submit() => Click();
}
