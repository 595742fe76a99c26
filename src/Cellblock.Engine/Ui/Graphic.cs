namespace Cellblock.Engine;

/// <summary>A visible widget with a colour; the topmost one under the pointer receives it.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>False lets the pointer pass through to what is beneath.</summary>
    public bool RaycastTarget = true;
}
