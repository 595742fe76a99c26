namespace Cellblock.Engine;

/// <summary>A dialog backdrop: a rounded rectangle with an optional border.</summary>
public sealed class Panel : Graphic
{
    public Color BorderColor = Color.Clear;
    public float BorderWidth;
    public float CornerRadius = 12f;
}
