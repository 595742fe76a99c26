namespace Cellblock.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Focused,
    Disabled,
}

/// <summary>A widget the player can press or move: the base of buttons and sliders.</summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>Whether keyboard and gamepad focus can land here (the in-play controls say no).</summary>
    public bool Navigable = true;

    /// <summary>Whether it lights up, darkens and fades with its state (a full-screen card clicked away does not).</summary>
    public bool ShowsState = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool HasFocus => World.Ui.Focused == this;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : HasFocus ? SelectionState.Focused
        : SelectionState.Normal;

    /// <summary>The state it is drawn in.</summary>
    public SelectionState ShownState => ShowsState ? State : SelectionState.Normal;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    /// <summary>Keyboard or gamepad confirm while focused.</summary>
    internal abstract void Submit();

    /// <summary>Keyboard or gamepad left/right while focused; true when consumed.</summary>
    internal virtual bool Adjust(int direction) => false;
}
