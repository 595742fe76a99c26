namespace Cellblock.Engine;

/// <summary>
/// Draws a stickman figure at the object, standing on its origin and facing its forward axis,
/// posed by the clip of the animator on the same object (the renderer knows its poses by clip name).
/// The body material colours the limbs and its texture is the skin.
/// </summary>
public sealed class StickmanRenderer : Component
{
    public Material? BodyMaterial;

    /// <summary>Head colour; the body material colours the limbs.</summary>
    public Color HeadColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>Standing height in world units.</summary>
    public float Height = 1.8f;

    /// <summary>Limb thickness relative to the default.</summary>
    public float Thickness = 1f;

    public bool BlobShadow = true;

    /// <summary>1 draws the figure solid; less draws it see-through (a character between the view and the player).</summary>
    [NotInScene]
    public float Opacity = 1f;

    protected internal override void OnEnable() => World.Render.Renderers.Add(this);

    protected internal override void OnDisable() => World.Render.Renderers.Remove(this);
}
