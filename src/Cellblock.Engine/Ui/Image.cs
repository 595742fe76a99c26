namespace Cellblock.Engine;

/// <summary>A picture (or a flat colour without one), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    public Texture? Texture;

    /// <summary>Shown fraction from the left, 0 to 1 (health and stamina bars).</summary>
    public float FillAmount = 1f;

    public bool PreserveAspect;
}
