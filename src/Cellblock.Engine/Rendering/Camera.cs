namespace Cellblock.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 300f;

    /// <summary>The colour behind everything when the scene has no sky.</summary>
    public Color Background = new(0.1f, 0.1f, 0.12f);

    /// <summary>Higher depth draws later (on top); the main camera is the enabled one with the lowest depth.</summary>
    public int Depth;

    protected internal override void OnEnable() => World.Render.Renderers.Add(this);

    protected internal override void OnDisable() => World.Render.Renderers.Remove(this);
}
