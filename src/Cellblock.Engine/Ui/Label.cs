namespace Cellblock.Engine;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text widget.</summary>
public sealed class Label : Graphic
{
    public string Text = "";
    public float FontSize = 28f;
    public TextAlign Alignment = TextAlign.Center;
    public bool Bold;
    public bool WordWrap = true;

    /// <summary>Colour of a soft shadow behind the text (clear: none).</summary>
    public Color ShadowColor = Color.Clear;

    public Label()
    {
        RaycastTarget = false;
    }
}
